/*
 * Tests the kill cam's run from start to end: it follows the knife while slowing time, holds on
 * the enemy after the impact, then gives camera and time back. KillCamScene supplies motionless
 * knives, so the distance stays fixed while frames pass. Play starts a run, HandleKnifeResolved
 * reports the impact, and the enemy's death, a time limit, End or deactivation finishes it.
 * AssertRestored is the shared check for the finished state.
 */
using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Tests.Feel;

public class KillCamTests : TestEngine
{
    [Fact]
    public void At_rest_its_shot_is_lowered_and_follows_nothing()
    {
        var s = new KillCamScene();
        // The scene gives the shot a priority of 7, so 0 shows that the kill cam lowered it
        // itself.
        Assert.Equal(0, s.Shot.Priority);
        Assert.Null(s.Shot.Follow);
        Assert.False(s.KillCam.IsRunning);
    }

    /// <summary>
    /// At 4 of 8 units the knife is half way in, so time loses half of the 0.85 between 1 and 0.15:
    /// 1 − 0.425 = 0.575. Distances past the start are capped, so 12 behaves like 8. With the 0.01
    /// divisor a distance of 0.5 gives 50, also capped to full speed.
    /// </summary>
    [Theory]
    // Time keeps its speed from the slow-start distance out, and eases linearly toward scale × dip at contact.
    [InlineData(8f, 8f, 1f)]
    [InlineData(12f, 8f, 1f)]
    [InlineData(4f, 8f, 0.575f)]
    [InlineData(0f, 8f, 0.15f)]
    // With no slow-start distance the divisor is 0.01: nothing slows until contact.
    [InlineData(0.5f, 0f, 1f)]
    public void The_approach_slows_time_with_the_knifes_closeness(float distance, float slowStart, float scale)
    {
        var s = new KillCamScene();
        s.KillCam.slowStartDistance = slowStart;
        var knife = s.KnifeAt(distance);
        s.KillCam.Play(knife, s.Enemy, 0.25f);
        // Long enough for the real time scale to settle on its target, yet well inside the
        // approach limit of about 4 s.
        s.Host.StepSeconds(2f);

        Assert.True(s.KillCam.IsRunning);
        Assert.Same(knife.Transform, s.Shot.Follow);
        Assert.Same(knife.Transform, s.Shot.LookAt);
        Assert.Equal(20, s.Shot.Priority);
        Assert.Equal(scale, s.Time.TargetScale, 0.005f);
        Assert.Equal(scale, Time.TimeScale, 0.005f);
    }

    [Fact]
    public void When_the_knife_lands_it_holds_on_the_enemy_pulled_back_until_the_death_is_over()
    {
        var s = new KillCamScene();
        var knife = s.KnifeAt(1f);
        s.KillCam.Play(knife, s.Enemy, 0.25f);
        s.Host.StepSeconds(0.5f);
        s.KillCam.HandleKnifeResolved(knife);
        s.Host.StepSeconds(0.5f);

        Assert.Same(s.Enemy.Transform, s.Shot.Follow);
        // The hold uses the plain 0.25 passed to Play, without the extra dip that the approach
        // reaches at contact.
        Assert.Equal(0.25f, s.Time.TargetScale);
        // The pull back moves the follow offset from z = −3 to −5.5 and leaves its height alone.
        Assert.Equal(KillCamScene.BaseOffset - new Vector3(0f, 0f, 2.5f), s.Follow.Offset);

        s.Enemy.Kill();
        s.Host.Step(2);
        AssertRestored(s);
    }

    [Fact]
    public void A_knife_that_never_lands_ends_the_approach_after_its_real_time_limit_even_in_slow_motion()
    {
        var s = new KillCamScene();
        s.KillCam.Play(s.KnifeAt(0.5f), s.Enemy, 0.05f);
        // The knife lies still and is never reported as landed, so only the limit can end the
        // approach. It falls between 3.9 and 4.1 real seconds; measured in slowed game time it
        // would be far from reached.
        s.Host.StepSeconds(3.9f);
        Assert.NotSame(s.Enemy.Transform, s.Shot.Follow);

        s.Host.StepSeconds(0.2f);
        Assert.Same(s.Enemy.Transform, s.Shot.Follow);
        // The hold has its own real-time limit.
        s.Host.StepSeconds(4.1f);
        AssertRestored(s);
    }

    [Fact]
    public void An_enemy_already_dead_at_the_impact_ends_it_in_that_frame_without_a_pull_back()
    {
        var s = new KillCamScene();
        var knife = s.KnifeAt(1f);
        s.KillCam.Play(knife, s.Enemy, 0.25f);
        s.Host.Step();
        // Killed before the impact is reported, so the hold has no death left to wait for and must
        // end in the next frame.
        s.Enemy.Kill();
        s.KillCam.HandleKnifeResolved(knife);
        s.Host.Step();
        AssertRestored(s);
    }

    [Fact]
    public void Without_a_follow_component_it_still_holds_and_ends()
    {
        var s = new KillCamScene(withFollow: false);
        var knife = s.KnifeAt(1f);
        s.KillCam.Play(knife, s.Enemy, 0.25f);
        // Reported before a single frame has run, so the approach must also cope with an impact
        // that is there from the start.
        s.KillCam.HandleKnifeResolved(knife);
        s.Host.StepSeconds(1f);
        Assert.Same(s.Enemy.Transform, s.Shot.Follow);
        s.Enemy.Kill();
        s.Host.Step(2);
        AssertRestored(s);
    }

    [Fact]
    public void Ending_during_the_approach_restores_camera_and_time_at_once_and_a_second_play_is_ignored_while_running()
    {
        var s = new KillCamScene();
        var first = s.KnifeAt(2f);
        var second = s.KnifeAt(3f);
        s.KillCam.Play(first, s.Enemy, 0.25f);
        s.KillCam.Play(second, s.Enemy, 0.25f);
        s.Host.StepSeconds(0.5f);
        // The first knife is still followed, so the second Play neither replaced the run nor
        // queued behind it.
        Assert.Same(first.Transform, s.Shot.Follow);

        s.KillCam.End();
        // No frame is stepped after End, so the restoring has to happen inside the call.
        AssertRestored(s);
        // A late word from the old knife does not touch a later run.
        s.KillCam.Play(second, s.Enemy, 0.25f);
        s.KillCam.HandleKnifeResolved(first);
        s.Host.StepSeconds(0.5f);
        Assert.Same(second.Transform, s.Shot.Follow);
    }

    [Fact]
    public void Switched_off_mid_run_with_its_scene_it_gives_back_the_camera_and_time()
    {
        var s = new KillCamScene();
        s.KillCam.Play(s.KnifeAt(1f), s.Enemy, 0.25f);
        s.Host.StepSeconds(0.5f);
        s.KillCam.SceneObject.SetActive(false);
        // A disabled object runs no further frames, so it must restore everything while being
        // switched off, or the game would stay slow.
        AssertRestored(s);
    }

    [Fact]
    public void It_never_plays_without_a_knife_or_its_own_shot()
    {
        var s = new KillCamScene();
        s.KillCam.Play(null, s.Enemy, 0.25f);
        Assert.False(s.KillCam.IsRunning);
        s.KillCam.killVCam = null;
        s.KillCam.Play(s.KnifeAt(2f), s.Enemy, 0.25f);
        Assert.False(s.KillCam.IsRunning);
    }

    /// <summary>
    /// Expects the same state as before a run. It checks the target scale and not Time.TimeScale,
    /// because some callers come here without stepping a frame. The offset is skipped for scenes
    /// built without a follow component.
    /// </summary>
    static void AssertRestored(KillCamScene s)
    {
        Assert.False(s.KillCam.IsRunning);
        Assert.Equal(0, s.Shot.Priority);
        Assert.Null(s.Shot.Follow);
        Assert.Null(s.Shot.LookAt);
        if (s.Follow is not null) Assert.Equal(KillCamScene.BaseOffset, s.Follow.Offset);
        Assert.Equal(1f, s.Time.TargetScale);
    }
}
