using BladeVolley.Engine.Core;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Ads;

/// <summary>
/// Asks the ad manager for an interstitial after every <see cref="levelsPerAd"/> cleared stages of a
/// visit to the gameplay scene. Whether one shows is the manager's call; a refused request is not
/// repeated, the count starts over. The count is not saved.
/// </summary>
public sealed class InterstitialAdCounter : Component
{
    static readonly SceneSlot<InterstitialAdCounter> slot = new();

    public int levelsPerAd = 3;

    public static InterstitialAdCounter? Instance => slot.Value;

    /// <summary>Cleared stages since the last request.</summary>
    public int counter { get; private set; }

    protected override void Awake() => slot.Set(this);

    protected override void OnEnable() => StageManager.Instance?.OnStageCleared += OnLevelComplete;

    // The stage manager may publish itself after this was enabled: one subscription either way.
    protected override void Start()
    {
        if (StageManager.Instance is not { } manager) return;
        manager.OnStageCleared -= OnLevelComplete;
        manager.OnStageCleared += OnLevelComplete;
    }

    protected override void OnDisable() => StageManager.Instance?.OnStageCleared -= OnLevelComplete;

    protected override void OnDestroy()
    {
        slot.Release(this);
    }

    public void OnLevelComplete()
    {
        counter++;
        if (counter < levelsPerAd) return;
        counter = 0;
        ShowAd();
    }

    public static void ShowAd()
    {
        AdsManager.ins?.ShowInterstitial();
        Log.Info("[Ad] Show interstitial");
    }
}
