namespace BladeVolley.Engine.Services.Ads;

/// <summary>The formats the SDK serves; <see cref="AdTrace"/> names them in the trace.</summary>
public enum AdFormat
{
    Banner,
    Mrec,
    Adaptive,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
