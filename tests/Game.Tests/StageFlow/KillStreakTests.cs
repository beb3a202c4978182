/*
 * Tests that KillStreak.Add, fed the time of each kill in turn, returns true on the third kill of
 * a run and not again until a longer gap or Reset begins a new one.
 */
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.StageFlow;

public class KillStreakTests
{
    [Theory]
    [InlineData(new[] { 0f, 0.1f, 0.2f }, new[] { false, false, true })]                      // a volley
    [InlineData(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.5f }, new[] { false, false, true, false, false })] // told once
    [InlineData(new[] { 0f, 0.3f, 0.8f, 1.1f, 1.4f }, new[] { false, false, false, false, true })] // a gap starts over
    [InlineData(new[] { 0f, 0.4f, 0.8f }, new[] { false, false, true })]                       // the window's edge counts
    [InlineData(new[] { 0f, 1f, 2f, 3f }, new[] { false, false, false, false })]                // single kills never
    public void Three_kills_each_within_the_window_of_the_last_make_one_multi_kill(float[] times, bool[] told)
    {
        // In the third row the 0.5 gap makes 0.8 the first kill of a new run, so 1.4 is its third.
        var streak = new KillStreak();
        Assert.Equal(told, times.Select(streak.Add).ToArray());
    }

    [Fact]
    public void A_new_stage_forgets_the_streak_under_way()
    {
        var streak = new KillStreak();
        streak.Add(0f);
        streak.Add(0.1f);
        streak.Reset();
        // Without Reset this would be the third kill and return true, as in the first row.
        Assert.False(streak.Add(0.2f));
    }
}
