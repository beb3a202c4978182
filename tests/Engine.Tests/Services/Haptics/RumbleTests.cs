/*
 * Checks the rumble patterns, the player that steps through them and the static haptics entry
 * point. The player tests give a recording `Motors` to a `RumblePlayer`, start a preset, advance
 * time by hand and compare the recorded commands with `RumblePatterns.Of`. The last two tests go
 * through `HapticFeedback.Backend` instead: one swaps in a counter and steps a headless host, the
 * other reads the silent backend and then resets the engine services. That backend is static and
 * its exact counts are asserted, so each test has to begin with fresh engine state.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Services.Haptics;

namespace BladeVolley.Engine.Tests.Services.Haptics;

public class RumbleTests : TestEngine
{
    /// <summary>Motors that write down every command; <see cref="IsAvailable"/> is the test's to flip.</summary>
    sealed class Motors : IRumbleMotors
    {
        public bool IsAvailable { get; set; } = true;
        /// <summary>
        /// Commands are kept as `RumbleStep`, so a recorded one can be compared directly with a
        /// step of the pattern.
        /// </summary>
        public List<RumbleStep> Sent { get; } = new();
        public void Run(float left, float right, float seconds) => Sent.Add(new RumbleStep(left, right, seconds));
    }

    /// <summary>
    /// Built from the enum itself, so a preset added later is put through the theory without an
    /// edit here.
    /// </summary>
    public static TheoryData<HapticPreset> Presets() => new(Enum.GetValues<HapticPreset>());

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_preset_is_a_short_pattern_that_starts_at_once_and_plays_each_step_in_turn(HapticPreset preset)
    {
        var steps = RumblePatterns.Of(preset).ToArray();
        Assert.NotEmpty(steps);
        // Strengths include both ends, so a pause (0, 0) is a legal step, but a step of no length
        // is not. The step's text is the failure message.
        Assert.All(steps, s => Assert.True(s.Left is >= 0f and <= 1f && s.Right is >= 0f and <= 1f && s.Seconds > 0f, s.ToString()));
        Assert.True(steps[0].Left + steps[0].Right > 0f, "a pattern opens with a pulse, not a pause");
        Assert.InRange(steps.Sum(s => s.Seconds), 0.01f, 0.35f);

        var motors = new Motors();
        var player = new RumblePlayer(motors);
        player.Play(preset);
        Assert.Equal([steps[0]], motors.Sent); // before any frame: playing never waits for one
        const float frame = 0.001f;
        float played = 0f;
        // The one-second cap ends the loop for a player that never finishes; a correct one is done
        // by about 0.35 s, the longest total allowed above.
        while (player.IsPlaying && played < 1f)
        {
            player.Advance(frame);
            played += frame;
        }
        Assert.Equal(steps.Length, motors.Sent.Count);
        for (int i = 0; i < steps.Length; i++)
        {
            Assert.Equal((steps[i].Left, steps[i].Right), (motors.Sent[i].Left, motors.Sent[i].Right));
            // A later step starts on the first frame past its boundary and is sent only for what
            // is left of it: picked up 0.0007 s late, a 0.04 s step runs 0.0393 s. Two frames of
            // slack cover that and float rounding.
            Assert.InRange(motors.Sent[i].Seconds, steps[i].Seconds - 2f * frame, steps[i].Seconds);
        }
        Assert.InRange(played, steps.Sum(s => s.Seconds) - frame, steps.Sum(s => s.Seconds) + 2f * frame);
    }

    [Fact]
    public void A_frame_that_skips_steps_sends_only_the_step_it_lands_in_for_what_is_left_of_it()
    {
        var steps = RumblePatterns.Of(HapticPreset.Failure).ToArray();
        var motors = new Motors();
        var player = new RumblePlayer(motors);
        player.Play(HapticPreset.Failure);
        // Lands 10 ms inside the third step, so the pattern needs at least three steps and a third
        // one longer than that.
        float intoThird = steps[0].Seconds + steps[1].Seconds + 0.01f;
        player.Advance(intoThird);
        // Two commands, not three: the opening step from `Play` and the third. The second was
        // jumped over whole and must not be sent late.
        Assert.Equal(2, motors.Sent.Count);
        Assert.Equal((steps[2].Left, steps[2].Right), (motors.Sent[1].Left, motors.Sent[1].Right));
        Assert.Equal(steps[2].Seconds - 0.01f, motors.Sent[1].Seconds, 4);

        // Running off the end sends no stop command, since each command already carried its own
        // duration.
        player.Advance(10f);
        Assert.False(player.IsPlaying);
        Assert.Equal(2, motors.Sent.Count);
    }

    [Fact]
    public void Without_a_device_nothing_is_sent_and_a_device_lost_mid_pattern_ends_it()
    {
        var motors = new Motors { IsAvailable = false };
        var player = new RumblePlayer(motors);
        player.Play(HapticPreset.Success);
        Assert.False(player.IsPlaying);
        Assert.Empty(motors.Sent);

        motors.IsAvailable = true;
        player.Play(HapticPreset.Success);
        motors.IsAvailable = false;
        // Exactly the first step's length, so the player reaches the end of that step with the
        // device already gone.
        player.Advance(RumblePatterns.Of(HapticPreset.Success)[0].Seconds);
        Assert.False(player.IsPlaying);
        Assert.Single(motors.Sent);
    }

    [Fact]
    public void A_new_preset_replaces_the_one_playing_and_an_unknown_number_is_ignored()
    {
        var motors = new Motors();
        var player = new RumblePlayer(motors);
        player.Play(HapticPreset.Warning);
        player.Play(HapticPreset.HeavyImpact);
        player.Play((HapticPreset)42);
        // One second outlasts any pattern, so the record is complete: one opening step for each
        // known preset and nothing for 42.
        player.Advance(1f);
        Assert.Equal([RumblePatterns.Of(HapticPreset.Warning)[0], RumblePatterns.Of(HapticPreset.HeavyImpact)[0]], motors.Sent);
        Assert.False(player.IsPlaying);
    }

    /// <summary>Counts the real seconds the frame loop hands the backend.</summary>
    sealed class Clocked : IHapticsBackend
    {
        public float Seconds;
        public void Initialize() { }
        public void Play(HapticPreset preset) { }
        public void Update(float realSeconds) => Seconds += realSeconds;
    }

    [Fact]
    public void The_frame_loop_advances_the_backend_on_real_time_whatever_the_time_scale()
    {
        var host = new HeadlessHost();
        var backend = new Clocked();
        HapticFeedback.Backend = backend;
        // At this scale 30 frames of 1/60 s are only 0.025 s of game time; the backend must still
        // be handed the full 0.5 s.
        Time.TimeScale = 0.05f;
        host.Step(30);
        Assert.Equal(30f / 60f, backend.Seconds, 4);
    }

    [Fact]
    public void The_silent_backend_records_presets_in_order_and_a_reset_brings_a_fresh_one()
    {
        var silent = Assert.IsType<SilentHaptics>(HapticFeedback.Backend);
        HapticFeedback.Initialize();
        HapticFeedback.Play(HapticPreset.MediumImpact);
        HapticFeedback.Play(HapticPreset.HeavyImpact);
        HapticFeedback.Play(HapticPreset.MediumImpact);
        // An undefined value is neither recorded nor counted, which is why the play count below is
        // 3 and not 4.
        HapticFeedback.Play((HapticPreset)(-1));
        Assert.Equal([HapticPreset.MediumImpact, HapticPreset.HeavyImpact, HapticPreset.MediumImpact], silent.Played);
        Assert.Equal((3, 2, 1), (silent.PlayCount, silent.CountOf(HapticPreset.MediumImpact), silent.Initializations));

        // With three presets already recorded, this pushes the list past its capacity: `Played`
        // stops growing while `PlayCount` goes on counting.
        for (int i = 0; i < SilentHaptics.Capacity; i++) silent.Play(HapticPreset.Selection);
        Assert.Equal(SilentHaptics.Capacity, silent.Played.Count);
        Assert.Equal(SilentHaptics.Capacity + 3, silent.PlayCount);

        EngineServices.Reset();
        var fresh = Assert.IsType<SilentHaptics>(HapticFeedback.Backend);
        Assert.NotSame(silent, fresh);
        Assert.Equal(0, fresh.PlayCount);
    }
}
