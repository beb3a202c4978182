/*
 * Checks when a shield comes off its bearer and which way it flies. Shielded spawns the bearer and
 * steps once, after which a test passes a hit point to RegisterHit. The shield's direction depends
 * on that point, and Launch reads it from the rigidbody's velocity one step later. Further tests
 * cover a second hit, a hit that also kills, and a shield with no enemy above it.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Enemies;

public class ShieldDetachTests : TestEngine
{
    static (Enemy Enemy, ShieldDetach Shield) Shielded(EnemyScene scene, Action<Enemy>? configure = null)
    {
        var obj = SceneObject.Instantiate(ShieldedEnemyTemplate.Create(), null, new Vector3(0f, 0f, 10f), EnemyScene.FacingPlayer,
            o => configure?.Invoke(o.GetComponent<Enemy>()!));
        scene.Host.Step();
        return (obj.GetComponent<Enemy>()!, obj.GetComponentInChildren<ShieldDetach>()!);
    }

    /// <summary>The launch as the shield flies it: its velocity after the next physics step, without gravity to bend it.</summary>
    static Vector3 Launch(EnemyScene scene, ShieldDetach shield)
    {
        // Gravity belongs to the whole physics world and stays off after this call, so Launch
        // suits only tests that don't need the shield to fall afterwards.
        PhysicsWorld.Gravity = Vector3.Zero;
        scene.Host.Step();
        return Vector3.Normalize(shield.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void A_level_hit_sends_the_shield_straight_away_and_45_degrees_up()
    {
        var scene = new EnemyScene();
        var (enemy, shield) = Shielded(scene);
        var centre = shield.Transform.Position;

        // The shield flies from the hit point through its centre, here along +z, with an equal
        // share of up. That is (0, 1, 1) normalised, so Y and Z are both about 0.707 and the angle
        // is 45 degrees.
        enemy.RegisterHit(null, centre + new Vector3(0f, 0f, -0.5f)); // from the player's side, level with it

        var launch = Launch(scene, shield);
        Assert.Null(shield.Transform.Parent);
        Assert.False(shield.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(shield.GetComponent<Collider>()!.Enabled);
        Assert.Equal(45f, MathF.Asin(launch.Y) * 180f / MathF.PI, 1f);
        Assert.Equal(launch.Y, launch.Z, 0.02f);
        Assert.Equal(0f, launch.X, 0.02f);
    }

    [Fact]
    public void A_hit_at_the_shields_centre_launches_it_along_its_forward_plus_up()
    {
        var scene = new EnemyScene();
        var (enemy, shield) = Shielded(scene);
        // Taken before the hit, because the shield's forward may turn once it is loose.
        var expected = Vector3.Normalize(shield.Transform.Forward + Vector3.UnitY);

        // Hit point and centre coincide, so there is no direction between them and the shield's
        // own forward takes its place.
        enemy.RegisterHit(null, shield.Transform.Position);

        Assert.True(Vector3.Dot(expected, Launch(scene, shield)) > 0.999f);
    }

    [Fact]
    public void The_first_knife_takes_the_shield_and_the_second_kills_without_touching_it()
    {
        var scene = new EnemyScene();
        var (enemy, shield) = Shielded(scene);
        var body = shield.GetComponent<Rigidbody>()!;

        enemy.RegisterHit(null, shield.Transform.Position + new Vector3(0.3f, 0f, -0.5f));
        scene.StepSeconds(0.1f);
        Assert.True(shield.IsDetached);
        Assert.False(enemy.IsDying);
        var velocity = body.Velocity;

        enemy.RegisterHit(null, enemy.Transform.Position + Vector3.UnitY);
        scene.Host.Step();

        Assert.True(enemy.IsDying);
        // Only X and Z are compared, because gravity changes Y between the two readings.
        Assert.Equal(velocity.X, body.Velocity.X, 1e-3f); // no second kick
        Assert.Equal(velocity.Z, body.Velocity.Z, 1e-3f);
        // A loose shield is removed after a while; by now it has been off for just over four
        // seconds.
        scene.StepSeconds(4f);
        Assert.False(shield.IsAlive());
    }

    [Fact]
    public void A_one_hit_enemy_loses_its_shield_and_dies_on_the_same_knife()
    {
        var scene = new EnemyScene();
        var (enemy, shield) = Shielded(scene, e => e.hitsToKill = 1);

        // One hit both frees the shield and kills, so the shield must be detached even though its
        // bearer is already dying.
        enemy.RegisterHit(null, shield.Transform.Position);

        Assert.True(shield.IsDetached);
        Assert.Null(shield.Transform.Parent);
        Assert.True(enemy.IsDying);
    }

    [Fact]
    public void A_shield_that_finds_no_enemy_never_comes_off()
    {
        var scene = new EnemyScene();
        var bearer = SceneObject.Instantiate(new Template("Post", root =>
        {
            var s = new SceneObject("Shield", root.Transform);
            s.AddComponent<ShieldDetach>();
        }));
        var shield = bearer.GetComponentInChildren<ShieldDetach>()!;
        // This enemy stands elsewhere in the scene, not above the shield. Hitting it shows that
        // the shield doesn't attach itself to just any enemy.
        var enemy = scene.Spawn(e => e.hitsToKill = 3);
        scene.Host.Step();

        enemy.RegisterHit(null, enemy.Transform.Position);
        scene.StepSeconds(0.2f);

        Assert.Null(shield.enemy);
        Assert.False(shield.IsDetached);
        Assert.Same(bearer.Transform, shield.Transform.Parent);
    }
}
