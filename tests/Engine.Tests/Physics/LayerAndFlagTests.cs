/*
 * Covers the layer registry first, then how a running world reacts when a pair's right to touch
 * changes. The registry tests work on the static Layers and LayerMask state without stepping
 * anything. Most of the others start from RestingBall, change one flag or layer, and step on to
 * see whether the ball drops. The last three go the opposite way: a pair that made no solid
 * contact is allowed to, and must then collide.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;


/// <summary>The layer table (the engine's and one registered like a game's), and changes of layer, trigger and enabled flags taking effect at once.</summary>
public class LayerAndFlagTests : TestEngine
{
    [Fact]
    public void The_engine_names_only_Default_and_lets_every_layer_meet()
    {
        Assert.Equal(Layers.Default, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("Ground"));
        Assert.Equal("", LayerMask.LayerToName(TestLayers.Ground));
        for (int a = 0; a < Layers.Count; a++)
            for (int b = 0; b < Layers.Count; b++)
                Assert.True(Layers.Meet(a, b));
    }

    [Fact]
    public void A_registered_table_is_found_by_name_kept_on_registering_again_and_dropped_by_a_reset()
    {
        TestLayers.Register();
        // Set between two Register calls to show that the second adds the names again without
        // rewriting the meeting rules.
        Layers.SetMeet(Layers.Default, TestLayers.Obstacle, false); // a later rule survives registering again
        TestLayers.Register();
        // The index in Names is the layer number, so lookups must agree in both directions.
        for (int i = 0; i < TestLayers.Names.Length; i++)
        {
            Assert.Equal(i, LayerMask.NameToLayer(TestLayers.Names[i]));
            Assert.Equal(TestLayers.Names[i], LayerMask.LayerToName(i));
        }
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal("", LayerMask.LayerToName(20));
        Assert.Equal("", LayerMask.LayerToName(99));
        // An unknown name adds no bit to the mask and does not throw.
        Assert.Equal((1 << TestLayers.Enemy) | (1 << TestLayers.Obstacle), LayerMask.GetMask("Enemy", "Obstacle", "Nope"));
        // The rule was set as (Default, Obstacle) and is read the other way round, because a rule
        // holds for both orders.
        Assert.False(Layers.Meet(TestLayers.Obstacle, Layers.Default));

        Layers.Reset();
        Assert.Equal(-1, LayerMask.NameToLayer("Ground"));
        // The registered table keeps this pair apart, so meeting here shows that the reset dropped
        // the rules along with the names.
        Assert.True(Layers.Meet(TestLayers.DeadKnife, Layers.Default));
        Assert.True(Layers.Meet(TestLayers.Obstacle, Layers.Default));
    }

    [Theory]
    [InlineData(TestLayers.Ground, "Floor")]   // the index is taken by another name
    [InlineData(7, "Ground")]                  // the name is taken at another index
    [InlineData(Layers.Default, "Ground")]
    public void Registering_a_clashing_name_throws_and_changes_nothing(int layer, string name)
    {
        TestLayers.Register();
        Assert.Throws<InvalidOperationException>(() => Layers.Register(layer, name));
        Assert.Equal(TestLayers.Ground, LayerMask.NameToLayer("Ground"));
        // Layer 7 had no name before the refused call and must still have none; the other two
        // layers must keep the names they had.
        Assert.Equal(layer == 7 ? "" : TestLayers.Names[layer], LayerMask.LayerToName(layer));
    }

    [Theory]
    [InlineData(-1, "Shield")]
    [InlineData(Layers.Count, "Shield")]
    [InlineData(10, "")]
    public void Registering_out_of_range_or_without_a_name_is_refused(int layer, string name)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, so the cases
        // need not throw the same one.
        Assert.ThrowsAny<ArgumentException>(() => Layers.Register(layer, name));
    }

    [Theory]
    [InlineData(TestLayers.DeadKnife, TestLayers.Ground, true)]
    [InlineData(TestLayers.DeadKnife, Layers.Default, false)]
    [InlineData(TestLayers.DeadKnife, TestLayers.Enemy, false)]
    [InlineData(TestLayers.DeadKnife, TestLayers.DeadKnife, false)]
    [InlineData(TestLayers.DeadKnife, 31, false)]
    [InlineData(TestLayers.DeadBody, TestLayers.Obstacle, false)]
    [InlineData(TestLayers.DeadBody, TestLayers.Ground, true)]
    [InlineData(TestLayers.Enemy, TestLayers.Enemy, false)]
    [InlineData(TestLayers.Enemy, Layers.Default, true)]
    [InlineData(TestLayers.Obstacle, TestLayers.Ground, true)]
    [InlineData(Layers.Default, Layers.Default, true)]
    public void The_registered_matrix(int a, int b, bool meet)
    {
        TestLayers.Register();
        // The query answers whether a pair is ignored, the inverse of meet, hence the negation.
        // Both orders are checked because the table must be symmetric.
        Assert.Equal(!meet, PhysicsWorld.GetIgnoreLayerCollision(a, b));
        Assert.Equal(!meet, PhysicsWorld.GetIgnoreLayerCollision(b, a));
    }

    /// <summary>
    /// Drops a ball of radius 0.5 from height 1 and checks that it came to rest with its centre
    /// near 0.5, on ground whose top is at 0. The host is returned so that callers go on stepping
    /// the same world.
    /// </summary>
    static (Rigidbody ball, BoxCollider ground, HeadlessHost host) RestingBall()
    {
        var host = new HeadlessHost();
        var ground = Build.Ground();
        var sphere = Build.Sphere("Ball", new Vector3(0f, 1f, 0f), 0.5f);
        var ball = sphere.SceneObject.AddComponent<Rigidbody>();
        host.StepSeconds(1.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        return (ball, ground, host);
    }

    [Fact]
    public void A_layer_change_while_resting_takes_effect_at_the_next_step()
    {
        var (ball, ground, host) = RestingBall();
        ball.SceneObject.Layer = TestLayers.DeadKnife; // still meets the ground
        host.StepSeconds(0.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);

        // This time the static side changes. The test neither wakes nor moves the ball, so the
        // layer change alone must end the support.
        ground.SceneObject.Layer = TestLayers.Obstacle; // a dead knife does not meet obstacles
        host.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < -0.2f, "fell through");
    }

    [Fact]
    public void Ignoring_a_layer_pair_drops_the_contact_at_once()
    {
        var (ball, _, host) = RestingBall();
        PhysicsWorld.IgnoreLayerCollision(Layers.Default, TestLayers.Ground);
        Assert.True(PhysicsWorld.GetIgnoreLayerCollision(TestLayers.Ground, Layers.Default));
        host.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < -0.2f, "fell through");
    }

    [Fact]
    public void Turning_a_resting_collider_into_a_trigger_drops_it_through_and_reports_the_overlap()
    {
        var (ball, ground, host) = RestingBall();
        // Added after the landing, so it starts empty and records only what follows the switch to
        // trigger.
        var recorder = Build.Recorder(ball);
        ball.GetComponent<Collider>()!.IsTrigger = true;
        host.Step();
        Assert.Equal([ground], recorder.Triggers);
        host.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < -0.2f, "fell through");
        // Sinking through the ground is one continuous overlap, so it brings no second enter.
        Assert.Single(recorder.Triggers);
    }

    [Fact]
    public void Disabling_the_ground_collider_drops_what_rests_on_it()
    {
        var (ball, ground, host) = RestingBall();
        ground.Enabled = false;
        host.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < -0.2f, "fell through");
    }

    [Fact]
    public void A_body_that_detects_no_collisions_falls_through_and_triggers_nothing()
    {
        var (ball, _, host) = RestingBall();
        // The zone spans heights -2.5 to -1.5 right below the ball, which has to pass through it
        // to get under -3.
        var zone = Build.Box("Zone", new Vector3(0f, -2f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        ball.DetectCollisions = false;
        host.StepSeconds(1f);
        Assert.True(ball.Transform.Position.Y < -3f, "fell through ground and zone");
        Assert.Empty(Build.Recorder(zone).Triggers);
    }

    /// <summary>
    /// Selects which of three conditions blocks the contact. It is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Refusal { Trigger, Layer, DetectsNoCollisions }

    /// <summary>
    /// A still body overlapping a block, its collider switched on while in a state that makes no contact:
    /// once allowed, the pair meets at once, though nothing moved to have it looked at afresh.
    /// </summary>
    [Theory]
    [InlineData(Refusal.Trigger)]
    [InlineData(Refusal.Layer)]
    [InlineData(Refusal.DetectsNoCollisions)]
    public void A_pair_turned_down_while_still_meets_once_allowed(Refusal refusal)
    {
        var host = new HeadlessHost();
        var block = Build.Box("Block", Vector3.Zero, Vector3.One);
        // The ball's underside is at 0.7 - 0.3 = 0.4 and the block's top at 0.5, so they overlap
        // by 0.1 from the start. With gravity off, nothing moves the ball until a contact does.
        var sphere = Build.Sphere("Ball", new Vector3(0f, 0.7f, 0f), 0.3f);
        // Kept off until the refusing state is set; otherwise the pair could be accepted before it
        // is refused.
        sphere.Enabled = false;
        var ball = sphere.SceneObject.AddComponent<Rigidbody>();
        ball.UseGravity = false;
        var recorder = Build.Recorder(ball);
        sphere.IsTrigger = refusal == Refusal.Trigger;
        sphere.SceneObject.Layer = refusal == Refusal.Layer ? TestLayers.DeadKnife : Layers.Default;
        ball.DetectCollisions = refusal != Refusal.DetectsNoCollisions;
        sphere.Enabled = true;
        host.Step(10);
        Assert.Empty(recorder.Collisions);

        switch (refusal)
        {
            case Refusal.Trigger: sphere.IsTrigger = false; break;
            case Refusal.Layer: sphere.SceneObject.Layer = Layers.Default; break;
            default: ball.DetectCollisions = true; break;
        }
        host.Step();

        Assert.Equal([block], recorder.Collisions);
        host.Step(10);
        // The ball is clear of the block at 0.5 + 0.3 = 0.8; passing 0.75 shows that the contact
        // pushes and is not merely reported.
        Assert.True(ball.Transform.Position.Y > 0.75f, $"pushed out of the block: {ball.Transform.Position.Y}");
    }

    [Fact]
    public void A_continuous_body_that_was_a_trigger_is_swept_again_once_solid()
    {
        var host = new HeadlessHost();
        var wall = Build.Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.05f));
        var sphere = Build.Sphere("Shot", new Vector3(0f, 1f, -2f), 0.05f);
        sphere.IsTrigger = true;
        var shot = sphere.SceneObject.AddComponent<Rigidbody>();
        shot.UseGravity = false;
        shot.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        var recorder = Build.Recorder(shot);
        var speed = new Vector3(0f, 0f, 90f); // 1.5 units a step: without sweeps it jumps the wall

        // Steps end at z = -0.5, 1.0 and 2.5. The wall is only 0.05 thick at z = 0, so no end pose
        // touches it and only a sweep can report it.
        shot.Velocity = speed;
        host.Step(3);
        Assert.Equal([wall], recorder.Triggers); // a trigger passes through and says so
        Assert.True(shot.Transform.Position.Z > 1f);

        sphere.IsTrigger = false;
        // Repeats the same flight from the same start, with solidity as the only difference, so
        // the step from -0.5 must now be stopped.
        shot.Position = new Vector3(0f, 1f, -2f);
        shot.Velocity = speed;
        host.Step(3);
        Assert.True(shot.Transform.Position.Z < 0f, $"stopped at the wall: {shot.Transform.Position.Z}");
    }

    [Fact]
    public void A_loaded_kinematic_platform_made_dynamic_meets_the_block_it_overlaps()
    {
        var host = new HeadlessHost();
        var block = Build.Box("Block", Vector3.Zero, Vector3.One);
        // It spans heights 0.45 to 0.65 and so sinks 0.05 into the block, whose top is at 0.5. The
        // crate should settle at 0.65 + 0.2 = 0.85.
        var platformBox = Build.Box("Platform", new Vector3(0f, 0.55f, 0f), new Vector3(1f, 0.2f, 1f));
        platformBox.Enabled = false;
        var platform = platformBox.SceneObject.AddComponent<Rigidbody>();
        platform.IsKinematic = true;
        platform.UseGravity = false;
        // Enabled only once the body is kinematic, so the overlap with the static block is first
        // met in a state that makes no contact.
        platformBox.Enabled = true;
        var recorder = Build.Recorder(platform);
        var crate = Build.Box("Crate", new Vector3(0f, 0.9f, 0f), new Vector3(0.4f, 0.4f, 0.4f)).SceneObject.AddComponent<Rigidbody>();
        host.StepSeconds(0.5f);
        Assert.InRange(crate.Transform.Position.Y, 0.8f, 0.9f); // resting on it: the platform does not turn dynamic alone
        Assert.DoesNotContain(block, recorder.Collisions);

        platform.IsKinematic = false;
        host.Step();

        // Contains rather than an exact list, because the crate resting on the platform may be
        // recorded too.
        Assert.Contains(block, recorder.Collisions);
    }
}
