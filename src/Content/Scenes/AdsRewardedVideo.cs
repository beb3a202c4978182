using BladeVolley.Engine.Services.Ads;
using BladeVolley.Game.Ads;
using BladeVolley.Game.Progression;

namespace BladeVolley.Content.Scenes;

/// <summary>The results card's videos, from the ad manager's rewarded video; no manager, no video.</summary>
public sealed class AdsRewardedVideo : IRewardedVideo
{
    public bool IsShowing => AdScreen.Current is { Format: AdFormat.Rewarded };

    public void Show(Action onReward, Action onNoAd)
    {
        if (AdsManager.ins is { } ads) ads.ShowRVideo(onReward, onNoAd);
        else onNoAd();
    }
}
