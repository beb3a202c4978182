/*
 * Checks how TimeController moves the engine's global time scale, and the fixed physics step along
 * with it, through slow motion, suspension and its own destruction. Each test boots a headless
 * host with one controller, asks for a change, steps frames and reads the static Time values. The
 * fixed step has to follow the scale, 1/60 s at normal speed and 0.05/60 s in full slow motion,
 * and both must be back to normal once the controller is gone.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game.Play;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.StageFlow;

public class TimeControllerTests : TestEngine
{
    static (HeadlessHost host, TimeController tc) Boot(float frameDelta = 1f / 60f)
    {
        var host = new HeadlessHost(frameDelta);
        var tc = new SceneObject("time").AddComponent<TimeController>();
        return (host, tc);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void Slow_motion_is_reached_at_the_blend_rate_whatever_the_frame_rate(float frameDelta)
    {
        var (host, tc) = Boot(frameDelta);
        host.Step();
        tc.EnterSlowMo();
        // The blend is timed on the real clock, since the game clock slows down with the very
        // scale being measured.
        float start = Time.RealTime;
        Assert.True(host.StepUntil(() => Time.TimeScale <= 0.05f, maxFrames: 100));
        // 0.95 / 12 s ≈ 0.079 s of real time from 1 to 0.05, to within a frame.
        Assert.InRange(Time.RealTime - start, 0.95f / 12f - 1e-4f, 0.95f / 12f + frameDelta + 1e-4f);
        Assert.Equal(0.05f, Time.TimeScale, 5);
        Assert.Equal(0.05f / 60f, Time.FixedDeltaTime, 6);
    }

    /// <summary>
    /// Requests are held between 0.01 and 1. Only the target is read, so no frame has to run.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f)]
    [InlineData(2f, 1f)]
    [InlineData(0.3f, 0.3f)]
    public void Set_scale_clamps_its_target(float requested, float target)
    {
        var (_, tc) = Boot();
        tc.SetScale(requested);
        Assert.Equal(target, tc.TargetScale);
    }

    [Fact]
    public void Suspend_freezes_and_resume_jumps_back_to_normal()
    {
        var (host, tc) = Boot();
        tc.EnterSlowMo();
        // Three frames at 12 per second take the scale from 1 to about 0.4, so the suspension
        // comes in mid-blend. Ten more frames must not carry the blend on, and Resume must act at
        // once, without a step.
        host.Step(3);
        tc.Suspend();
        host.Step(10);
        Assert.Equal(0f, Time.TimeScale);
        tc.Resume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, tc.TargetScale);
        Assert.Equal(1f / 60f, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void Destroying_it_in_slow_motion_restores_normal_time()
    {
        var (host, tc) = Boot();
        tc.EnterSlowMo();
        host.Step(30);
        SceneObject.Destroy(tc.SceneObject);
        // The destroyed object leaves at the end of a frame, so the restored values can be read
        // only after a step.
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f / 60f, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void A_controller_built_while_the_old_one_is_still_in_slow_motion_keeps_the_normal_step()
    {
        var (host, old) = Boot();
        old.EnterSlowMo();
        host.Step(30);
        // A scene load builds the new scene before the old one's objects leave at the end of the frame.
        SceneObject.Destroy(old.SceneObject);
        // The new controller starts while the fixed step is still 0.05/60 s. If it took that as
        // its normal step, physics would go on running at the slowed step after the scale is back
        // at 1.
        new SceneObject("next time").AddComponent<TimeController>();
        host.Step(30);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f / 60f, Time.FixedDeltaTime, 6);
    }
}
