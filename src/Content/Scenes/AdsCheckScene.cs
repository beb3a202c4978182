using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Game.Ads;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The ads look check: the menu with ads that always fill, its banner at the bottom, and after
/// <see cref="InterstitialAt"/> game seconds an interstitial (its countdown, then its close button).
/// </summary>
public static class AdsCheckScene
{
    public const string Name = "AdsCheck";
    public const float InterstitialAt = 3f;

    public static void Build()
    {
        AdsSdk.FailureRate = 0;
        MenuScene.Build();
        new SceneObject("Interstitial Trigger").AddComponent<InterstitialTrigger>();
    }

    sealed class InterstitialTrigger : Component
    {
        bool shown;

        protected override void Update()
        {
            if (shown || Time.GameTime < InterstitialAt || AdsManager.ins is not { interstitialAds: { } ad } manager || !ad.CanShowAd()) return;
            // The look check does not wait out the 30 s a player would.
            manager.timer = AdsManager.InterstitialGap + 1f;
            manager.ShowInterstitial();
            shown = true;
        }
    }
}
