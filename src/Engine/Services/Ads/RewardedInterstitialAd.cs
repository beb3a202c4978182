namespace BladeVolley.Engine.Services.Ads;

/// <summary>A rewarded interstitial: like the rewarded video, the reward comes only when it was watched to the end.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    Action<Reward>? onReward;

    RewardedInterstitialAd(string unitId, long micros) : base(AdFormat.RewardedInterstitial, unitId, micros) { }

    public static void Load(string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoaded) =>
        LoadCore(AdFormat.RewardedInterstitial, unitId, request, micros => new RewardedInterstitialAd(unitId, micros), onLoaded);

    internal override float Duration => 6f;

    public void Show(Action<Reward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        onReward = onUserEarnedReward;
        ShowCore();
    }

    internal override void Completed() => RewardGrant.Grant(Format, onReward);
}
