/*
 * Covers pausing in two halves: the rule that turns window states into a pause, and what a paused
 * frame loop holds still. FocusPause remembers earlier states, so the order of updates matters.
 * The loop's flag reaches time, tweens, audio and the application's event once the host steps.
 */
using BladeVolley.Engine.Audio;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.Tests.Hosting;

public class PauseTests : TestEngine
{
    // Each step is "F" (focused), "U" (unfocused) or "M" (minimised); the expected pause after each.
    [Theory]
    [InlineData("F F F", "- - -")]
    [InlineData("F U U F", "- P P -")]
    [InlineData("U U F U", "- - - P")]   // never focused yet (no window manager): keeps playing
    [InlineData("M U F M F", "P - - P -")]
    public void The_window_pauses_when_it_loses_focus_it_had_or_is_minimised(string states, string expected)
    {
        // One instance sees the whole row. In "M U F M F" the second step does not pause, because
        // being minimised does not count as having had focus.
        var focus = new FocusPause();
        // The query is lazy and stateful: the join below runs it once, in order, and enumerating
        // it again would feed the same states twice.
        var got = states.Split(' ').Select(s => focus.Update(s == "F", s == "M") ? "P" : "-");
        Assert.Equal(expected, string.Join(" ", got));
    }

    [Fact]
    public void A_paused_loop_holds_time_tweens_and_sound_then_goes_on()
    {
        var host = new HeadlessHost();
        float value = 0f;
        // Ten frames of a one-second tween leave it part way, so it can be seen both to hold and
        // to move on.
        Tweens.To(() => value, v => value = v, 1f, 1f).SetRealTime();
        var changes = new List<bool>();
        Application.PauseChanged += changes.Add;
        host.Step(10);
        float game = Time.GameTime, real = Time.RealTime, tweened = value;

        host.Loop.Paused = true;
        host.Step(30);
        Assert.Equal((game, real, tweened), (Time.GameTime, Time.RealTime, value));
        Assert.True(AudioDevice.Paused);
        Assert.True(Application.IsPaused);

        host.Loop.Paused = false;
        host.Step(10);
        Assert.True(Time.GameTime > game && Time.RealTime > real && value > tweened);
        Assert.False(AudioDevice.Paused);
        // One event for each change, however many frames the pause lasts.
        Assert.Equal(new[] { true, false }, changes);
    }
}
