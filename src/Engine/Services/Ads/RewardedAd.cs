namespace BladeVolley.Engine.Services.Ads;

/// <summary>A rewarded video: the reward callback runs (on a worker thread) only once it was watched to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    Action<Reward>? onReward;

    RewardedAd(string unitId, long micros) : base(AdFormat.Rewarded, unitId, micros) { }

    public static void Load(string unitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        LoadCore(AdFormat.Rewarded, unitId, request, micros => new RewardedAd(unitId, micros), onLoaded);

    internal override float Duration => 8f;

    public void Show(Action<Reward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        onReward = onUserEarnedReward;
        ShowCore();
    }

    internal override void Completed() => RewardGrant.Grant(Format, onReward);
}
