namespace BladeVolley.Game.Progression;

/// <summary>
/// The rating of a clear, 1 to 3 stars: one for the clear itself, one when the stage was not failed on
/// this visit, one when it was cleared within its par (time and knives both). An attempt a first-time
/// lesson guided is within par: the lesson, not the player, set its pace.
/// </summary>
public static class StarRules
{
    public const int Most = 3;

    public static int Rate(bool failedThisVisit, bool withinPar) => 1 + (failedThisVisit ? 0 : 1) + (withinPar ? 1 : 0);

    public static int Rate(ClearTally tally, StagePar par)
    {
        ArgumentNullException.ThrowIfNull(tally);
        return Rate(tally.FailedThisVisit, tally.Guided || par.Holds(tally.Seconds, tally.Knives));
    }
}
