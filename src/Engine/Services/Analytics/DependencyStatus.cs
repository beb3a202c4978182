namespace BladeVolley.Engine.Services.Analytics;

/// <summary>What the analytics service's dependency check found; only <see cref="Available"/> lets collection start.</summary>
public enum DependencyStatus
{
    Available = 0,
    Missing = 1,
    UpdateRequired = 2,
}
