namespace BladeVolley.Engine.Services.Analytics;

/// <summary>The analytics service's standard event and parameter names.</summary>
public static class AnalyticsEvents
{
    public const string LevelStart = "level_start";
    public const string LevelComplete = "level_complete";
    public const string ParameterLevel = "level";
}
