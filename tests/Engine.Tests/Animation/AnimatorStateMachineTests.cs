/*
 * Checks how an Animator chooses and times its states: triggers, bools and floats, exit times,
 * any-state transitions, clock speeds, and its answers to unknown names or no controller. Each
 * test but the one without a controller builds a StickRig, adding transitions through its extra
 * callback where needed. It then sets parameters and steps a HeadlessHost, because transitions are
 * taken when a frame runs and not when a parameter is set. State names, normalised time and the
 * arm's angle then show the result.
 */
using BladeVolley.Engine.Animation;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Engine.Tests.Animation;

public class AnimatorStateMachineTests : TestEngine
{
    [Fact]
    public void Starts_in_the_default_state_and_writes_its_pose_on_the_first_frame()
    {
        var host = new HeadlessHost();
        var rig = new StickRig();
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName());
        // The arm is turned away first. Its rest angle equals Idle's 0 degrees, so without this
        // the check would pass even if the animator wrote nothing.
        rig.ArmL.LocalRotation = Rotations.Euler(0f, 0f, 33f);
        host.Step();
        Assert.Equal(StickRig.IdleAngle, rig.ArmAngle, 2);
    }

    [Fact]
    public void A_trigger_switches_in_the_frame_it_is_set_and_is_spent()
    {
        var host = new HeadlessHost();
        // The rig's default Death blend is 0, so the switch completes within a single frame and
        // the arm is at once at 120 degrees.
        var rig = new StickRig();
        host.Step();
        rig.Animator.SetTrigger("Die");
        Assert.True(rig.Animator.GetTrigger("Die"));
        host.Step();
        Assert.Equal("Death", rig.Animator.GetCurrentStateName());
        Assert.True(rig.Animator.IsInState("Death"));
        Assert.False(rig.Animator.GetTrigger("Die"));
        Assert.Equal(StickRig.DeathAngle, rig.ArmAngle, 2);
    }

    [Fact]
    public void During_a_cross_fade_the_state_being_left_stays_current_until_the_blend_ends()
    {
        var host = new HeadlessHost();
        var rig = new StickRig(deathBlend: 0.25f);
        host.Step();
        rig.Animator.SetTrigger("Die");
        host.Step();
        // A fade under way has two states: the old one answers as current and the new one as next.
        // Game logic that asks for the current state sees Death only after the blend.
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName());
        Assert.True(rig.Animator.IsInTransition);
        Assert.Equal("Death", rig.Animator.GetNextStateName());

        // 0.25 s is 15 frames at 60 a second; 20 leaves a little slack without hiding a blend that
        // is far too long.
        Assert.True(host.StepUntil(() => rig.Animator.IsInState("Death"), maxFrames: 20));
        Assert.False(rig.Animator.IsInTransition);
        // The destination's clock ran through the blend, so its time is the blend's length into it.
        Assert.Equal(0.25f, rig.Animator.GetCurrentNormalizedTime(), 1);
    }

    [Fact]
    public void Bools_drive_transitions_both_ways()
    {
        var host = new HeadlessHost();
        var rig = new StickRig();
        host.Step();
        rig.Animator.SetBool("Run", true);
        Assert.True(rig.Animator.GetBool("Run"));
        // Longer than the 0.1 s blend, so Run has become the current state and the arm has fully
        // reached its angle.
        host.StepSeconds(0.2f);
        Assert.Equal("Run", rig.Animator.GetCurrentStateName());
        Assert.Equal(StickRig.RunAngle, rig.ArmAngle, 2);

        rig.Animator.SetBool("Run", false);
        host.StepSeconds(0.2f);
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void A_one_shot_leaves_at_its_exit_time_and_reaches_normalised_time_one_first()
    {
        var host = new HeadlessHost();
        var rig = new StickRig();
        host.Step();
        rig.Animator.SetTrigger("HitReaction");
        host.Step();
        Assert.Equal("HitReaction", rig.Animator.GetCurrentStateName());

        float lastNormalized = 0f;
        int frames = 0;
        // The time is read before each step, so the last reading is from the last frame still in
        // HitReaction. The 120-frame cap ends the loop if the state never leaves.
        while (rig.Animator.IsInState("HitReaction") && frames++ < 120)
        {
            lastNormalized = rig.Animator.GetCurrentNormalizedTime();
            host.Step();
        }
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName());
        // 0.5 + 0.1 = 0.6 s is 36 frames.
        Assert.InRange(frames, 30, 40); // 0.5 s plus the 0.1 s blend out, at 60 frames a second
        Assert.True(lastNormalized >= 1f, $"normalised time before leaving was {lastNormalized}");
    }

    [Fact]
    public void Exit_time_below_one_on_a_loop_waits_for_the_next_pass_to_cross_it()
    {
        var host = new HeadlessHost();
        var rig = new StickRig(extra: c => c.AddTransition("Run", "Idle").IfBool("Tired", true).AtExitTime(0.5f));
        // Run must stay true, or the rig's own Run to Idle transition would fire and hide the one
        // with the exit time.
        rig.Animator.SetBool("Run", true);
        rig.Animator.Play("Run");
        host.StepSeconds(0.56f); // 0.7 of a 0.8 s loop: past 0.5 in this pass
        rig.Animator.SetBool("Tired", true);
        host.Step();
        // The condition now holds, but this pass crossed 0.5 before it did, so the transition has
        // to wait.
        Assert.Equal("Run", rig.Animator.GetCurrentStateName());

        Assert.True(host.StepUntil(() => rig.Animator.IsInState("Idle"), maxFrames: 120));
        Assert.Equal(1.2f, Time.GameTime, 1); // 1.5 passes of 0.8 s
    }

    [Fact]
    public void Any_state_transitions_restart_their_state_only_when_allowed()
    {
        var host = new HeadlessHost();
        // Flinch may restart its own state; the rig's Die transition has no AllowSelf and serves
        // as the opposite case.
        var rig = new StickRig(extra: c => c.AddAnyStateTransition("HitReaction").IfTrigger("Flinch").AllowSelf());
        rig.Animator.SetBool("Run", true);
        // Long enough to be in Run, so Die is shown to work from a state with no transition of its
        // own to Death.
        host.StepSeconds(0.3f);
        rig.Animator.SetTrigger("Die");
        host.Step();
        Assert.Equal("Death", rig.Animator.GetCurrentStateName());

        host.StepSeconds(0.5f);
        rig.Animator.SetTrigger("Die");
        host.Step();
        Assert.Equal("Death", rig.Animator.GetCurrentStateName());
        // Death lasts 1 s and has run for just over 0.5 s; a restart would have put the time back
        // near 0.
        Assert.True(rig.Animator.GetCurrentNormalizedTime() > 0.5f, "Death restarted although self transitions are off");
        Assert.True(rig.Animator.GetTrigger("Die"), "an unused trigger stays set");

        rig.Animator.SetTrigger("Flinch");
        host.Step();
        Assert.Equal("HitReaction", rig.Animator.GetCurrentStateName());
        host.StepSeconds(0.2f);
        rig.Animator.SetTrigger("Flinch");
        host.Step();
        Assert.True(rig.Animator.GetCurrentNormalizedTime() < 0.1f, "a self transition that is allowed restarts the state");
    }

    [Fact]
    public void A_trigger_waits_for_a_state_that_uses_it_unless_reset()
    {
        var host = new HeadlessHost();
        var rig = new StickRig();
        rig.Animator.SetBool("Run", true);
        rig.Animator.Play("Run");
        host.Step();
        rig.Animator.SetTrigger("HitReaction"); // only Idle reacts to it
        host.StepSeconds(0.5f);
        Assert.Equal("Run", rig.Animator.GetCurrentStateName());

        rig.Animator.SetBool("Run", false);
        // The waiting trigger is used once Idle is reached: 0.1 s of blend is 6 frames, and
        // HitReaction follows without a blend, well within 15.
        Assert.True(host.StepUntil(() => rig.Animator.IsInState("HitReaction"), maxFrames: 15));

        // Covers the 0.5 s clip and its 0.1 s blend, so the rig is back in Idle, the state where
        // the trigger would take effect.
        host.StepSeconds(0.8f);
        rig.Animator.SetTrigger("HitReaction");
        // Withdrawn before a frame runs, so no transition ever sees it.
        rig.Animator.ResetTrigger("HitReaction");
        host.Step();
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName());
    }

    /// <summary>
    /// Idle and Death both last 1 s in the rig, so seconds and normalised time are the same number.
    /// </summary>
    [Theory]
    [InlineData("Idle", 2.5f, 2.5f)]   // a loop counts its passes
    [InlineData("Death", 2.5f, 2.5f)]  // a one-shot keeps counting past its end too
    [InlineData("Death", 0.5f, 0.5f)]
    public void Normalised_time_is_time_over_length_for_loops_and_one_shots(string state, float seconds, float expected)
    {
        var host = new HeadlessHost();
        var rig = new StickRig();
        rig.Animator.Play(state);
        host.StepSeconds(seconds);
        Assert.Equal(expected, rig.Animator.GetCurrentNormalizedTime(), 1);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_scaled_animator_but_not_an_unscaled_one()
    {
        var host = new HeadlessHost();
        var scaled = new StickRig();
        var unscaled = new StickRig();
        // Both rigs share the static Time.TimeScale, so only the update mode can make them differ.
        unscaled.Animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        host.StepSeconds(0.5f);
        float before = scaled.Animator.GetCurrentNormalizedTime();

        Time.TimeScale = 0f;
        scaled.Animator.SetTrigger("Die");
        host.StepSeconds(0.5f);
        // Compared without a tolerance: at scale 0 the clock must not move at all, and the pending
        // trigger is not acted on.
        Assert.Equal(before, scaled.Animator.GetCurrentNormalizedTime());
        Assert.Equal("Idle", scaled.Animator.GetCurrentStateName());
        // 0.5 s before the freeze plus 0.5 s during it.
        Assert.Equal(1f, unscaled.Animator.GetCurrentNormalizedTime(), 1);

        Time.TimeScale = 1f;
        host.Step();
        // The trigger set during the freeze was kept and takes effect in the first frame that
        // moves time.
        Assert.Equal("Death", scaled.Animator.GetCurrentStateName());
    }

    [Fact]
    public void Speed_scales_the_clocks_of_animator_and_state()
    {
        var host = new HeadlessHost();
        var rig = new StickRig();
        // The two speeds multiply: 2 × 0.5 = 1, so one second plays one pass of the 1 s clip.
        // Using only one of them would give 2 or 0.5.
        rig.Controller.FindState("Idle")!.Speed = 2f;
        rig.Animator.Speed = 0.5f;
        host.StepSeconds(1f);
        Assert.Equal(1f, rig.Animator.GetCurrentNormalizedTime(), 1);
    }

    [Fact]
    public void Unknown_names_are_ignored_and_reported_once()
    {
        var host = new HeadlessHost();
        var rig = new StickRig();
        using var log = new LogCapture();
        for (int i = 0; i < 3; i++)
        {
            // "Dei" is then set as a bool and read as one, yet it may produce just one warning:
            // reports are counted by name, not by call.
            rig.Animator.SetTrigger("Dei");
            rig.Animator.SetBool("Dei", true);
            rig.Animator.SetBool("Die", true); // a trigger, not a bool
            rig.Animator.Play("Dance");
            host.Step();
        }
        Assert.False(rig.Animator.GetBool("Dei"));
        // Nothing in this rig uses a float called "Speed", so reading it gives 0 and adds the
        // fourth warning.
        Assert.Equal(0f, rig.Animator.GetFloat("Speed"));
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName());
        Assert.Equal(4, log.Warnings.Count); // "Dei", "Die", "Dance" and "Speed", once each
        Assert.Contains(log.Warnings, w => w.Contains("'Dance'") && w.Contains("Stickman"));
    }

    [Fact]
    public void Without_a_controller_the_animator_answers_empty()
    {
        var host = new HeadlessHost();
        var animator = new SceneObject("a").AddComponent<Animator>();
        animator.SetTrigger("Die");
        host.Step();
        Assert.Equal("", animator.GetCurrentStateName());
        Assert.Equal(0f, animator.GetCurrentNormalizedTime());
        // Although the state name reads as empty, asking for the empty name is not a match.
        Assert.False(animator.IsInState(""));
    }

    [Fact]
    public void Float_conditions_compare_with_their_threshold()
    {
        var host = new HeadlessHost();
        // The comparison is strict: 0.5 is not greater than 0.5, but 0.6 is.
        var rig = new StickRig(extra: c => c.AddTransition("Idle", "Run").IfGreater("Speed", 0.5f));
        rig.Animator.SetFloat("Speed", 0.5f);
        host.Step();
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName());
        rig.Animator.SetFloat("Speed", 0.6f);
        host.Step();
        // Looked at after a single frame, because the bool "Run" is still false and the rig's own
        // transition would lead back to Idle.
        Assert.Equal("Run", rig.Animator.GetCurrentStateName());
    }
}
