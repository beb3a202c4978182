using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Analytics;

namespace BladeVolley.Game.Ads;

/// <summary>
/// Starts the analytics service once per run and offers the level and ad-impression events. The first
/// handler keeps its object across scene loads; a later copy removes its own object.
/// </summary>
public sealed class AnalyticsHandler : Component
{
    public const string PARAM_SUCCESS = "success";
    const string Prefix = "[AnalyticsHandler] ";

    static readonly SceneSlot<AnalyticsHandler> slot = new();
    bool removed;

    /// <summary>The one live handler, or null.</summary>
    public static AnalyticsHandler? ins => slot.Value;

    protected override void Awake()
    {
        if (ins is { } first && first != this)
        {
            removed = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        slot.Set(this);
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (removed) return;
        try
        {
            AnalyticsService.CheckAndFixDependenciesAsync().ContinueWith(OnDependenciesChecked, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            Log.Warning(Prefix + "the dependency check could not start: " + e.Message);
        }
    }

    // Runs on the service's continuation thread: it only switches collection on.
    static void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        try
        {
            var status = check.Result;
            if (status != DependencyStatus.Available)
            {
                Log.Error(Prefix + "analytics dependencies unavailable: " + status);
                return;
            }
            AnalyticsService.SetCollectionEnabled(true);
            AnalyticsService.SetSessionTimeout(TimeSpan.FromMinutes(30));
        }
        catch (Exception e)
        {
            Log.Error(Prefix + "analytics could not be enabled: " + e.Message);
        }
    }

    public static void LogLevelStart(int levelIndex) =>
        AnalyticsService.LogEvent(AnalyticsEvents.LevelStart, new AnalyticsParameter(AnalyticsEvents.ParameterLevel, levelIndex));

    public const string PARAM_STARS = "stars";
    public const string PARAM_COINS = "coins";

    public static void LogLevelComplete(int levelIndex) =>
        AnalyticsService.LogEvent(AnalyticsEvents.LevelComplete,
            new AnalyticsParameter(PARAM_SUCCESS, 1),
            new AnalyticsParameter(AnalyticsEvents.ParameterLevel, levelIndex));

    /// <summary>The level-complete event with the clear's star rating and the coins it paid.</summary>
    public static void LogLevelComplete(int levelIndex, int stars, int coins) =>
        AnalyticsService.LogEvent(AnalyticsEvents.LevelComplete,
            new AnalyticsParameter(PARAM_SUCCESS, 1),
            new AnalyticsParameter(AnalyticsEvents.ParameterLevel, levelIndex),
            new AnalyticsParameter(PARAM_STARS, stars),
            new AnalyticsParameter(PARAM_COINS, coins));

    // Kept for stage code that wants them; they record nothing.
    public static void WaveCountEvent(int waveNo) { }
    public static void LevelUpEvent(int levelID) { }
    public static void LevelFailEvent(int levelID) { }
    public static void VehicleResetEvent(int levelID) { }
    public static void LevelStartEvent(int levelID) { }
    public static void WatchVideo_FreeCoins_Clicked_Event() { }
    public static void WatchVideo_FreeCoins_Rewarded_Event() { }
    public static void WatchVideo_2xCoins_Clicked_Event() { }
    public static void WatchVideo_2xCoins_Rewarded_Event() { }
    public static void SpecialMode_Start_Event() { }
    public static void SpecialModeButtonClickEvent() { }
}
