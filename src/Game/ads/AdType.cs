namespace BladeVolley.Game.Ads;

/// <summary>The codes the attribution side files each paid impression under. RectBanner and Others share 0.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1069", Justification = "The attribution side's codes put the rectangle banner and everything else under one value.")]
public enum AdType
{
    Reward = 1,
    Banner = 5,
    RectBanner = 0,
    Interstitial = 3,
    AppOpen = 2,
    Others = 0,
}
