using BladeVolley.Engine.Core;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Ads;

/// <summary>
/// Reports every stage start and clear as the analytics level events. Lives beside the stage manager,
/// so it listens before the first stage loads.
/// </summary>
public sealed class LevelAnalytics : Component
{
    StageManager? manager;
    readonly Action<int> handleStarted = AnalyticsHandler.LogLevelStart;
    readonly Action handleCleared;

    public LevelAnalytics() => handleCleared = HandleCleared;

    protected override void Awake()
    {
        manager = StageManager.Instance;
        if (manager is null) return;
        manager.OnStageStarted += handleStarted;
        manager.OnStageCleared += handleCleared;
    }

    protected override void OnDestroy()
    {
        if (manager is null) return;
        manager.OnStageStarted -= handleStarted;
        manager.OnStageCleared -= handleCleared;
        manager = null;
    }

    void HandleCleared()
    {
        if (manager.Alive() is { } m) AnalyticsHandler.LogLevelComplete(m.CurrentStageIndex + 1);
    }
}
