/*
 * Exercises the explosive barrel in a headless enemy scene: what sets it off, whom its blast
 * reaches, when it fails the stage and how its corpse is cleared away. A test builds the scene,
 * places a barrel or a carrier from its template, throws a pooled knife where one is needed, then
 * steps the host until Exploded turns true or a set time has passed. Scene has to run before
 * Throw, because Throw takes its knife from the static KnifePool.Instance. Barrel options are set
 * in the instantiate callback, so they are in place before the test steps a frame.
 */
using System.Numerics;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.Tests.Enemies;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Game.Tests.Hazards;

public class ExplosiveBarrelTests : TestEngine
{
    /// <summary>The enemy scene (ground, a running stage manager, a far bystander) with a knife pool.</summary>
    static EnemyScene Scene()
    {
        var scene = new EnemyScene();
        SceneObject.Instantiate(new Template("Knife Pool", o =>
        {
            var p = o.AddComponent<KnifePool>();
            p.knifePrefab = KnifeTemplate.Template;
            p.initialSize = 4;
        }));
        return scene;
    }

    static ExplosiveBarrel Barrel(Vector3 at, Action<ExplosiveBarrel>? configure = null) =>
        SceneObject.Instantiate(BarrelTemplates.Barrel, null, at, Quaternion.Identity, o => configure?.Invoke(o.GetComponent<ExplosiveBarrel>()!))
            .GetComponent<ExplosiveBarrel>()!;

    /// <summary>
    /// The knife starts 6 units short of the target in z and 0.3 above it: for a target at z = 8 it
    /// leaves from z = 2 and flies towards +z.
    /// </summary>
    static Knife Throw(Vector3 at)
    {
        var knife = KnifePool.Instance!.Get(at + new Vector3(0f, 0.3f, -6f), at);
        knife.Launch();
        return knife;
    }

    static void FailZone(Vector3 at) =>
        SceneObject.Instantiate(ZoneTemplates.FailZone, null, at, Quaternion.Identity, o => o.Transform.LocalScale = new Vector3(14f, 4f, 1.2f));

    [Fact]
    public void A_knife_that_hits_a_barrel_is_swallowed_and_the_barrel_blows_up_as_a_burnt_corpse()
    {
        var scene = Scene();
        var barrel = Barrel(new Vector3(0f, 0f, 8f));
        var knife = Throw(barrel.BlastCenter());

        // StepUntil reports false when the frame limit runs out, so a knife that misses fails the
        // test here instead of looping.
        Assert.True(scene.Host.StepUntil(() => barrel.Exploded, maxFrames: 120));

        Assert.False(knife.SceneObject.ActiveSelf, "the knife went back to the pool instead of sticking");
        // Same compares references: the renderer must hold the shared burnt material itself, not
        // an equal copy.
        Assert.Same(BarrelTemplates.BurntMaterial, ((MeshRenderer)barrel.barrelRenderer!).Material);
        Assert.True(barrel.EruptParticleInstance!.ActiveSelf);
        Assert.Equal(GameLayers.DeadBody, barrel.SceneObject.Layer);
        Assert.False(barrel.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(scene.Manager.IsFailing);

        scene.StepSeconds(0.3f);
        Assert.True(Vector3.Distance(barrel.Transform.Position, new Vector3(0f, 0f, 8f)) > 0.5f, "thrown by its own blast");
        // The three waits add up to 3.5 s after the explosion, by which time both the corpse and
        // its eruption effect must be switched off.
        scene.StepSeconds(0.7f);
        scene.StepSeconds(2.5f);
        Assert.False(barrel.SceneObject.ActiveSelf);
        Assert.False(barrel.EruptParticleInstance!.ActiveSelf);
    }

    /// <summary>
    /// Both rows expect the barrel to explode on reaching the zone; the flag decides only whether
    /// the stage then fails.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_carried_barrel_reaching_the_players_line_explodes_and_fails_the_stage_when_set_to(bool failsPlayer, bool fails)
    {
        var scene = Scene();
        FailZone(new Vector3(0f, 2f, 4f));
        var carrier = SceneObject.Instantiate(BarrelTemplates.Carrier, null, new Vector3(0f, 0f, 7f), EnemyScene.FacingPlayer, o =>
        {
            // From z = 7 to the zone's centre at z = 4 is 3 units, so about 1.5 s of walking at
            // this speed.
            o.GetComponent<Enemy>()!.moveSpeed = 2f;
            o.GetComponentInChildren<ExplosiveBarrel>()!.failsPlayerOnExplode = failsPlayer;
        });
        // Fetched before the blast, because the barrel then leaves the carrier's hierarchy and a
        // search through the carrier's children would no longer find it.
        var barrel = carrier.GetComponentInChildren<ExplosiveBarrel>()!;
        var enemy = carrier.GetComponent<Enemy>()!;

        Assert.True(scene.Host.StepUntil(() => barrel.Exploded, maxFrames: 300));

        Assert.True(barrel.ReachedPlayer);
        Assert.True(enemy.IsDying || enemy.DeathComplete, "the blast takes its carrier with it");
        Assert.False(barrel.Transform.IsChildOf(carrier.Transform), "the barrel flies free of its carrier");
        // The wait gives a failure time to show, so the false row proves that none comes rather
        // than that none has come yet.
        scene.StepSeconds(1f);
        Assert.Equal(fails, scene.Manager.IsFailing);
    }

    [Fact]
    public void A_barrel_carrier_runs_in_the_carry_animation_with_its_barrel_over_its_head()
    {
        var scene = Scene();
        var carrier = SceneObject.Instantiate(BarrelTemplates.Carrier, null, new Vector3(0f, 0f, 12f), EnemyScene.FacingPlayer,
            o => o.GetComponent<Enemy>()!.moveSpeed = 1.5f);
        var enemy = carrier.GetComponent<Enemy>()!;
        var barrel = carrier.GetComponentInChildren<ExplosiveBarrel>()!;
        scene.StepSeconds(1f);

        Assert.True(enemy.isCarrying);
        Assert.Equal(StickFigureAnimations.CarryRunState, enemy.animator!.GetCurrentStateName(0));
        // Starting at z = 12 and moving 1.5 units per second for 1 s should bring it to about
        // 10.5; the bound of 11 allows for a slow start.
        Assert.True(carrier.Transform.Position.Z < 11f, "it runs at the player");
        Assert.True(barrel.BlastCenter().Y > 2f, "the barrel rides above the head");
        Assert.InRange(MathF.Abs(carrier.Transform.Position.Z - barrel.BlastCenter().Z), 0f, 0.3f);
        // While carried, the body stays kinematic, so gravity and contacts cannot pull it off its
        // carrier.
        Assert.True(barrel.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void A_barrel_blown_up_far_from_the_line_never_fails_the_stage_even_when_its_corpse_lands_in_it()
    {
        var scene = Scene();
        FailZone(new Vector3(0f, 2f, 4f));
        var barrel = Barrel(new Vector3(0f, 0f, 8f), b => b.corpseLifetime = 0f);
        Throw(barrel.BlastCenter());
        Assert.True(scene.Host.StepUntil(() => barrel.Exploded, maxFrames: 120));

        // The corpse is moved into the zone by hand after the explosion. The order matters: a
        // carried barrel explodes because it reaches the line, while this one had already gone off
        // elsewhere, so its entry must not count.
        barrel.GetComponent<Rigidbody>()!.Position = new Vector3(0f, 1f, 4f);
        scene.StepSeconds(1f);

        Assert.False(barrel.ReachedPlayer);
        Assert.False(scene.Manager.IsFailing);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Touching_the_ground_sets_a_barrel_off_only_when_it_is_set_to(bool explodeOnGround, bool explodes)
    {
        var scene = Scene();
        var barrel = Barrel(new Vector3(0f, 0.6f, 8f), b => b.explodeOnGround = explodeOnGround);
        // The barrel first spends three frames 0.6 above its resting height, so the ground contact
        // comes from the move below and not from its creation.
        scene.Host.Step(3);
        barrel.Transform.Position = new Vector3(0f, 0f, 8f);
        scene.Host.Step(5);
        Assert.Equal(explodes, barrel.Exploded);
    }

    [Fact]
    public void The_blast_kills_every_live_enemy_it_reaches_once_and_leaves_the_dying_alone()
    {
        var scene = Scene();
        var near = scene.Spawn(x: -1.5f);
        var dying = scene.Spawn(x: 1.5f);
        var far = scene.Spawn(x: 6f);
        int dyingDeaths = 0, nearDeaths = 0;
        // Killed before its handler is attached, so dyingDeaths stays 0 unless the blast kills it
        // a second time.
        dying.Kill();
        dying.OnDeath += () => dyingDeaths++;
        near.OnDeath += () => nearDeaths++;
        var barrel = Barrel(new Vector3(0f, 0f, 10f));

        Throw(barrel.BlastCenter());
        Assert.True(scene.Host.StepUntil(() => barrel.Exploded, maxFrames: 120));

        Assert.True(near.IsDying || near.DeathComplete);
        Assert.Equal(1, nearDeaths);
        Assert.Equal(0, dyingDeaths);
        Assert.False(far.IsDying || far.DeathComplete);
        // One kill is the direct Kill call and the other is the blast on the near enemy; the far
        // one adds none.
        Assert.Equal(2, scene.Manager.EnemiesKilled);
    }

    [Fact]
    public void A_barrel_with_no_enemy_layers_explodes_without_killing_anyone()
    {
        var scene = Scene();
        // At x = 1 this enemy is closer than the one that dies at x = -1.5 in the test above, so
        // it survives because of the empty layer mask and not for want of reach.
        var near = scene.Spawn(x: 1f);
        var barrel = Barrel(new Vector3(0f, 0f, 10f), b => b.enemyLayer = default);

        Throw(barrel.BlastCenter());
        Assert.True(scene.Host.StepUntil(() => barrel.Exploded, maxFrames: 120));

        Assert.False(near.IsDying || near.DeathComplete);
        Assert.Equal(0, scene.Manager.EnemiesKilled);
    }

    [Fact]
    public void The_stage_ending_hides_every_barrel_and_cancels_its_clean_up()
    {
        var scene = Scene();
        var blown = Barrel(new Vector3(-2f, 0f, 8f));
        var standing = Barrel(new Vector3(2f, 0f, 8f));
        Throw(blown.BlastCenter());
        Assert.True(scene.Host.StepUntil(() => blown.Exploded, maxFrames: 120));
        // The clean-up call must be pending at this point, or the last assertion would pass
        // without anything having been cancelled.
        Assert.True(blown.IsInvoking());

        scene.Manager.Win();
        scene.StepSeconds(0.7f);

        Assert.False(blown.SceneObject.ActiveSelf);
        Assert.False(standing.SceneObject.ActiveSelf);
        Assert.False(standing.Exploded, "hidden before it went off, it stays unexploded");
        Assert.False(blown.IsInvoking());
    }
}
