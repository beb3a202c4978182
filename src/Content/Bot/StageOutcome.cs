namespace BladeVolley.Content.Bot;

/// <summary>How a stage of a run ended.</summary>
public enum StageOutcome
{
    Won,
    Lost,
    /// <summary>Neither won nor lost within the run's time limit.</summary>
    Timeout,
}
