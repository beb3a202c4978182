/*
 * Exercises UFOEnemy inside a stepped EnemyScene: the weaving approach, the crash run toward a
 * target, and the fall as a corpse. Each test creates the scene first, spawns saucers through
 * Saucer and crash targets through Point, then advances frames and reads public state back. Deaths
 * are caused through the Enemy component on the same object, and the saucer's own state is
 * expected to follow. The scene's Manager shows whether the stage is failing.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Game.Tests.Enemies;

public class UFOEnemyTests : TestEngine
{
    /// <summary>
    /// The configure callback goes into Instantiate, so per-test settings such as corpseLifetime
    /// are applied during creation and not to a finished saucer.
    /// </summary>
    static UFOEnemy Saucer(Vector3 at, Quaternion? facing = null, Action<UFOEnemy>? configure = null)
    {
        var obj = SceneObject.Instantiate(SaucerTemplate.Saucer, null, at, facing ?? EnemyScene.FacingPlayer,
            o => configure?.Invoke(o.GetComponent<UFOEnemy>()!));
        return obj.GetComponent<UFOEnemy>()!;
    }

    static Transform Point(Vector3 at)
    {
        var point = new SceneObject("Attack Point");
        point.Transform.Position = at;
        return point.Transform;
    }

    [Fact]
    public void A_saucer_facing_partly_sideways_moves_along_z_only_and_its_x_follows_the_weave_alone()
    {
        var scene = new EnemyScene();
        // Facing the player but turned 30 degrees: its forward has an x part of one half.
        var ufo = Saucer(new Vector3(1f, 2f, 20f), Rotations.Euler(0f, 150f, 0f));
        var forward = ufo.Transform.Forward;
        // Guards the test itself: with a forward that had no x part, a saucer wrongly drifting
        // sideways would go unnoticed.
        Assert.True(MathF.Abs(forward.X) > 0.4f);
        float startZ = ufo.Transform.Position.Z;

        scene.StepSeconds(1f);

        var p = ufo.Transform.Position;
        Assert.Equal(1f, ufo.CenterX);
        // Uses the phase reached after the second, so the check holds whatever phase the saucer
        // started with.
        Assert.Equal(ufo.CenterX + MathF.Sin(ufo.Phase) * ufo.weaveWidth, p.X, 3);
        Assert.Equal(2f, p.Y, 3);
        // Only the z part of the forward counts: at 30 degrees off it is about 0.87 of
        // forwardSpeed, and the missing sideways part is not made up for.
        Assert.Equal(startZ + forward.Z * ufo.forwardSpeed * 1f, p.Z, 1);
    }

    [Fact]
    public void Two_saucers_of_one_stage_start_out_of_step()
    {
        var scene = new EnemyScene();
        var a = Saucer(new Vector3(-1f, 2f, 20f));
        var b = Saucer(new Vector3(1f, 2f, 22f));
        Assert.NotEqual(a.Phase, b.Phase);
        Assert.InRange(a.Phase, 0f, 2f * MathF.PI);
    }

    [Fact]
    public void A_crash_order_for_a_dying_saucer_is_ignored_and_a_second_order_keeps_the_first_target()
    {
        var scene = new EnemyScene();
        // A saucer whose enemy plays a death animation, so it stays dying for a while.
        var dying = SceneObject.Instantiate(StickFigureTemplate.Create("Dying saucer", r => r.AddComponent<UFOEnemy>()), null,
            new Vector3(3f, 0f, 20f), EnemyScene.FacingPlayer);
        var enemy = dying.GetComponent<Enemy>()!;
        enemy.Kill();
        Assert.True(enemy.IsDying);
        // The order comes while the enemy is still dying, and it must leave no trace: IsCrashing
        // stays false.
        dying.GetComponent<UFOEnemy>()!.StartCrash(Point(new Vector3(0f, 1f, 2f)));
        Assert.False(dying.GetComponent<UFOEnemy>()!.IsCrashing);

        var ufo = Saucer(new Vector3(0f, 2f, 20f));
        var first = Point(new Vector3(-2f, 1f, 2f));
        ufo.StartCrash(first);
        ufo.StartCrash(Point(new Vector3(2f, 1f, 2f)));
        Assert.True(ufo.IsCrashing);
        Assert.Same(first, ufo.CrashTarget);
    }

    [Fact]
    public void A_crash_target_above_the_saucer_makes_it_climb_and_arriving_fails_the_stage_once()
    {
        var scene = new EnemyScene();
        var ufo = Saucer(new Vector3(0f, 1.5f, 12f));
        ufo.StartCrash(Point(new Vector3(0f, 4f, 2f)));

        scene.Host.Step(10);
        Assert.True(ufo.Transform.Position.Y > 1.5f);
        // The target lies 2.5 up over 10 units ahead, so a completed turn gives a forward Y of
        // about 0.24. The limit of 0.1 also accepts a turn still under way after ten frames.
        Assert.True(ufo.Transform.Forward.Y > 0.1f, "it turns to face the climb");
        Assert.False(scene.Manager.IsFailing);

        Assert.True(scene.Host.StepUntil(() => ufo.HasFailed, maxFrames: 600));
        Assert.True(scene.Manager.IsFailing);
        var hover = ufo.Transform.Position;
        scene.Host.Step(30);
        // Exact equality is intended: after failing the stage the saucer must stay put, with no
        // further homing or weave.
        Assert.Equal(hover, ufo.Transform.Position);
    }

    [Fact]
    public void A_saucer_killed_while_crashing_drops_at_once_and_never_fails_the_stage()
    {
        var scene = new EnemyScene();
        var ufo = Saucer(new Vector3(0f, 2f, 6f));
        ufo.StartCrash(Point(new Vector3(0f, 1f, 2f)));
        scene.Host.Step(5);

        // No frame is stepped between the kill and the checks below, so the whole switch from
        // flying to falling has to happen inside Kill.
        ufo.GetComponent<Enemy>()!.Kill();

        Assert.True(ufo.Dropped);
        Assert.False(ufo.IsCrashing);
        Assert.False(ufo.Enabled);
        var body = ufo.GetComponent<Rigidbody>()!;
        // A kinematic body ignores gravity and a trigger passes through the floor, so both must be
        // off for the corpse to fall and land.
        Assert.False(body.IsKinematic);
        Assert.Equal(CollisionDetectionMode.ContinuousDynamic, body.CollisionDetection);
        Assert.False(ufo.GetComponent<Collider>()!.IsTrigger);
        Assert.True(ufo.GetComponent<Collider>()!.Enabled, "the corpse keeps its collider to land on");

        float y = ufo.Transform.Position.Y;
        scene.StepSeconds(0.5f);
        Assert.True(ufo.Transform.Position.Y < y - 0.3f, "it falls");
        scene.StepSeconds(2f);
        Assert.False(scene.Manager.IsFailing);
        Assert.True(ufo.SceneObject.ActiveSelf, "the corpse lies there until its lifetime ends");
        // The corpse is still there 2.5 s after the kill and gone at 3.5 s, which brackets the
        // default corpseLifetime. A change of that default beyond these bounds breaks this test.
        scene.StepSeconds(1f);
        Assert.True(ufo.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("DeadBody", true)]
    [InlineData("No Such Layer", false)]
    public void The_corpse_and_all_its_parts_move_to_the_dead_body_layer_only_when_it_exists(string layerName, bool moves)
    {
        var scene = new EnemyScene();
        var ufo = Saucer(new Vector3(0f, 2f, 15f), configure: u => u.deadBodyLayer = layerName);
        var cockpit = ufo.Transform.FindDeep("Cockpit")!.SceneObject;
        // Both layers are read before the kill, because with an unknown layer name root and part
        // must each keep their own.
        int rootLayer = ufo.SceneObject.Layer, partLayer = cockpit.Layer;

        ufo.GetComponent<Enemy>()!.Kill();

        Assert.Equal(moves ? GameLayers.DeadBody : rootLayer, ufo.SceneObject.Layer);
        Assert.Equal(moves ? GameLayers.DeadBody : partLayer, cockpit.Layer);
        Assert.False(ufo.GetComponent<Rigidbody>()!.IsKinematic, "the rest of the drop happens either way");
    }

    [Fact]
    public void With_no_corpse_lifetime_the_fallen_saucer_stays()
    {
        var scene = new EnemyScene();
        // A lifetime of zero means no removal. The 5 s wait is longer than the 3.5 s by which a
        // default corpse is gone.
        var ufo = Saucer(new Vector3(0f, 2f, 15f), configure: u => u.corpseLifetime = 0f);
        ufo.GetComponent<Enemy>()!.Kill();
        scene.StepSeconds(5f);
        Assert.False(ufo.SceneObject.IsDestroyed);
        Assert.True(ufo.Transform.Position.Y < 1f, "it lies on the floor");
    }
}
