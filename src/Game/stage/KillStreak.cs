namespace BladeVolley.Game.StageFlow;

/// <summary>
/// Tells a multi-kill: <see cref="Count"/> kills, each within <see cref="Window"/> seconds of the one
/// before, as a volley's knives land. A streak is told once, when it reaches the count; kills that go on
/// within the window belong to it.
/// </summary>
public sealed class KillStreak
{
    public const int Count = 3;
    /// <summary>Seconds of game time between one kill and the next that still keep a streak going.</summary>
    public const float Window = 0.4f;

    int kills;
    float last = float.NegativeInfinity;

    /// <summary>Counts a kill at game time <paramref name="now"/>; true when it makes the streak a multi-kill.</summary>
    public bool Add(float now)
    {
        kills = now - last <= Window ? kills + 1 : 1;
        last = now;
        return kills == Count;
    }

    /// <summary>Forgets the streak under way (a new stage begins).</summary>
    public void Reset()
    {
        kills = 0;
        last = float.NegativeInfinity;
    }
}
