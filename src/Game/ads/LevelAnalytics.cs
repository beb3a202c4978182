using BladeVolley.Engine.Core;
using BladeVolley.Game.Progression;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Ads;

/// <summary>
/// Reports every stage start and clear as the analytics level events, a clear with its stars and coins. Lives beside the stage manager,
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
        if (manager.Alive() is not { } m) return;
        // Rated at the win, a moment before this: a scene without the tracker reports the clear alone.
        if (ProgressTracker.Instance?.LastReward is { } reward)
            AnalyticsHandler.LogLevelComplete(m.CurrentStageIndex + 1, reward.Stars, reward.Coins.Total);
        else AnalyticsHandler.LogLevelComplete(m.CurrentStageIndex + 1);
    }
}
