/*
 * Binds the shared full-screen flow to the interstitial format with the base's five-second run;
 * Load builds an instance only on success.
 */
namespace BladeVolley.Engine.Services.Ads;

public sealed class InterstitialAd : FullScreenAd
{
    InterstitialAd(string unitId, long micros) : base(AdFormat.Interstitial, unitId, micros) { }

    public static void Load(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        LoadCore(AdFormat.Interstitial, unitId, request, micros => new InterstitialAd(unitId, micros), onLoaded);

    public void Show() => ShowCore();
}
