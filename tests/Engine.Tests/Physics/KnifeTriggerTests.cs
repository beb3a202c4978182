using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;

/// <summary>A flying knife: dynamic, no gravity, a thin trigger box, 40 units/s, 1/60 s steps.</summary>
public class KnifeTriggerTests : TestEngine
{
    // 40 / 60 = 0.667 units per step, more than the 0.62 a 0.5-long knife and a 0.12-wide limb overlap
    // over; starting at z = -2.33 puts the knife at -0.33 and then +0.33, straddling the limb, so a
    // test of end poses alone would miss it.
    static readonly Vector3 TunnelStart = new(0f, 1f, -2.33f);

    static Collider Target(string kind) => kind switch
    {
        "limb" => Build.Capsule("Limb", new Vector3(0f, 1f, 0f), 0.06f, 1.8f),
        "obstacle" => Build.Box("Obstacle", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0.1f), TestLayers.Obstacle),
        _ => Build.Box("Ground", new Vector3(0f, 0.95f, 0f), new Vector3(10f, 0.1f, 10f), TestLayers.Ground),
    };

    [Theory]
    [InlineData("limb")]
    [InlineData("obstacle")]
    [InlineData("ground")]
    public void A_knife_reports_the_first_step_it_crosses_a_thin_collider(string kind)
    {
        var host = new HeadlessHost();
        var target = Target(kind);
        var targetRecorder = Build.Recorder(target);
        var velocity = kind == "ground" ? new Vector3(0f, -40f, 0f) : new Vector3(0f, 0f, 40f);
        var start = kind == "ground" ? new Vector3(0f, 3.33f, 0f) : TunnelStart;
        var knife = Build.Knife(start, velocity);
        var knifeRecorder = knife.GetComponent<ContactRecorder>()!;
        var knifeCollider = knife.GetComponent<Collider>()!;

        // Steps 1-3 bring it to the target's near side; step 4 jumps over it.
        host.Step(3);
        Assert.Empty(knifeRecorder.Triggers);
        host.Step();
        Assert.Equal([target], knifeRecorder.Triggers);
        Assert.Equal([knifeCollider], targetRecorder.Triggers);

        host.Step(30);
        Assert.Single(knifeRecorder.Triggers);
        Assert.Single(targetRecorder.Triggers);
        // No contact pushed the trigger: it flew on at its speed.
        Assert.Equal(velocity, knife.Velocity);
    }

    [Fact]
    public void A_limb_hit_reaches_the_limb_the_enemy_root_and_the_knife()
    {
        var host = new HeadlessHost();
        Build.Ground();
        var enemy = EnemyRig.Create(new Vector3(0f, 0f, 0f));
        var limbRecorder = Build.Recorder(enemy.Arm);
        var knife = Build.Knife(new Vector3(0.5f, enemy.Arm.Transform.Position.Y, -3f), new Vector3(0f, 0f, 40f));
        var knifeRecorder = knife.GetComponent<ContactRecorder>()!;

        host.StepSeconds(0.3f);
        Assert.Contains(enemy.Arm, knifeRecorder.Triggers);
        Assert.Equal(1, limbRecorder.TriggersWith(knife.GetComponent<Collider>()!));
        // The root hears about its limb's hit: the limb's attached rigidbody is the root's.
        Assert.Same(enemy.Body, enemy.Arm.AttachedRigidbody);
        Assert.Equal(1, enemy.RootRecorder.TriggersWith(knife.GetComponent<Collider>()!));
    }

    [Fact]
    public void Enter_fires_once_while_overlapping_and_again_after_separating()
    {
        var host = new HeadlessHost();
        var block = Build.Box("Block", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), TestLayers.Obstacle);
        var knife = Build.Knife(new Vector3(0f, 1f, -1.5f), new Vector3(0f, 0f, 1f));
        var recorder = knife.GetComponent<ContactRecorder>()!;

        host.StepSeconds(2f);
        Assert.InRange(knife.Position.Z, 0.4f, 0.6f); // still inside, many steps later
        Assert.Single(recorder.Triggers);

        host.StepSeconds(1f); // out the far side
        knife.Velocity = new Vector3(0f, 0f, -1f);
        host.StepSeconds(1f); // back in
        Assert.Equal([block, block], recorder.Triggers);
    }

    [Fact]
    public void A_knife_on_a_layer_that_does_not_meet_reports_nothing()
    {
        var host = new HeadlessHost();
        var limb = Build.Capsule("Limb", new Vector3(0f, 1f, 0f), 0.06f, 1.8f);
        var knife = Build.Knife(TunnelStart, new Vector3(0f, 0f, 40f), TestLayers.DeadKnife);
        host.StepSeconds(0.5f);
        Assert.Empty(knife.GetComponent<ContactRecorder>()!.Triggers);
        Assert.Empty(Build.Recorder(limb).Triggers);
    }

    [Fact]
    public void Slow_motion_steps_still_catch_the_crossing()
    {
        var host = new HeadlessHost();
        var limb = Build.Capsule("Limb", new Vector3(0f, 1f, 0f), 0.06f, 1.8f);
        var knife = Build.Knife(new Vector3(0f, 1f, -0.6f), new Vector3(0f, 0f, 40f));
        Time.TimeScale = 0.05f;
        Time.FixedDeltaTime = 1f / 60f * 0.05f;

        host.StepSeconds(2f); // 0.1 s of game time: 4 units at 40 units/s, one step per frame
        Assert.InRange(knife.Position.Z, 3f, 3.6f);
        Assert.Equal([limb], knife.GetComponent<ContactRecorder>()!.Triggers);
    }

    [Fact]
    public void Two_triggers_meet_each_other()
    {
        var host = new HeadlessHost();
        var gate = Build.Box("Gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.05f), trigger: true);
        var gateRecorder = Build.Recorder(gate);
        var knife = Build.Knife(TunnelStart, new Vector3(0f, 0f, 40f));
        host.StepSeconds(0.3f);
        Assert.Equal([gate], knife.GetComponent<ContactRecorder>()!.Triggers);
        Assert.Equal([knife.GetComponent<Collider>()!], gateRecorder.Triggers);
    }
}
