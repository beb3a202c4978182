using System.Globalization;

namespace BladeVolley.Content.Bot;

/// <summary>One stage of a run: its number (from 1), how it ended and after how many seconds of game time.</summary>
public readonly record struct StageResult(int StageNumber, StageOutcome Outcome, float GameSeconds)
{
    /// <summary>The run's report line, e.g. "stage 4: won after 12.3 s".</summary>
    public override string ToString()
    {
        string outcome = Outcome switch
        {
            StageOutcome.Won => "won",
            StageOutcome.Lost => "lost",
            _ => "timeout",
        };
        return string.Create(CultureInfo.InvariantCulture, $"stage {StageNumber}: {outcome} after {GameSeconds:0.0} s");
    }
}
