using System.Globalization;

namespace BladeVolley.Content.Bot;

/// <summary>
/// One stage of a run: its number (from 1), how it ended, after how many seconds of game time, the stars a win
/// earned (0 when unrated) and the gestures the player made in it (taps and released drags).
/// </summary>
public readonly record struct StageResult(int StageNumber, StageOutcome Outcome, float GameSeconds, int Stars = 0, int Gestures = 0)
{
    /// <summary>The run's report line, e.g. "stage 4: won after 12.3 s, 3 stars, 2 gestures"; no gestures, no count.</summary>
    public override string ToString()
    {
        string outcome = Outcome switch
        {
            StageOutcome.Won => "won",
            StageOutcome.Lost => "lost",
            _ => "timeout",
        };
        string line = string.Create(CultureInfo.InvariantCulture, $"stage {StageNumber}: {outcome} after {GameSeconds:0.0} s");
        if (Outcome == StageOutcome.Won && Stars > 0) line = string.Create(CultureInfo.InvariantCulture, $"{line}, {Stars} {(Stars == 1 ? "star" : "stars")}");
        if (Gestures > 0) line = string.Create(CultureInfo.InvariantCulture, $"{line}, {Gestures} {(Gestures == 1 ? "gesture" : "gestures")}");
        return line;
    }
}
