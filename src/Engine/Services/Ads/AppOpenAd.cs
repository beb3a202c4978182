/*
 * Loads and shows app-open ads through the base class's shared flow, shortening the run before
 * closing from five seconds to three.
 */
namespace BladeVolley.Engine.Services.Ads;

public sealed class AppOpenAd : FullScreenAd
{
    AppOpenAd(string unitId, long micros) : base(AdFormat.AppOpen, unitId, micros) { }

    public static void Load(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        LoadCore(AdFormat.AppOpen, unitId, request, micros => new AppOpenAd(unitId, micros), onLoaded);

    internal override float Duration => 3f;

    public void Show() => ShowCore();
}
