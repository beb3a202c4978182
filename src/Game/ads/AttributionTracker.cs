using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Engine.Services.Attribution;

namespace BladeVolley.Game.Ads;

/// <summary>
/// Starts the attribution service with the build's app key and turns every paid ad impression into the
/// service's impression record. Keeps its object across scene loads; the first that started holds the slot.
/// </summary>
public sealed class AttributionTracker : Component
{
    /// <summary>The ads layer's own platform name, sent with every impression.</summary>
    public const string MediationPlatform = "blade-volley-ads";
    const string Prefix = "[AttributionTracker] ";

    static readonly SceneSlot<AttributionTracker> slot = new();

    public string appKey_android = "";
    /// <summary>Authored for the other mobile build; never read.</summary>
    public string appKey_ios = "";

    public static AttributionTracker? instance => slot.Value;

    public string AppKey { get; private set; } = "";

    protected override void Start()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        if (instance is null) slot.Set(this);
        AppKey = appKey_android;
        InitSDK();
    }

    public void InitSDK()
    {
        Log.Info(Prefix + "starting the attribution service");
        var config = new AttributionConfig
        {
            LogEnabled = true,
            AttributionCallback = attSuccessCallback,
            InitCompletedCallback = initSuccessCallback,
        };
        var remote = new RemoteConfigOptions { Enabled = true, MergeType = 0 };
        AttributionService.PreInit(AppKey);
        AttributionService.Init(AppKey, config, remote);
    }

    /// <summary>
    /// A paid event of a shown ad, handed over by the ad manager: with the response of the ad that earned
    /// it (null once the ad is gone, and then nothing is tracked) it becomes one ad-impression record.
    /// </summary>
    public void HandleAdPaidEvent(AdValue adValue, AdType adType, AdType adNumber, ResponseInfo? responseInfo)
    {
        ArgumentNullException.ThrowIfNull(adValue);
        if (adType is not (AdType.Banner or AdType.RectBanner or AdType.Interstitial or AdType.Reward or AdType.AppOpen))
        {
            Log.Warning(Prefix + "GetResponseInfo not implemented for ad type: " + adType);
            return;
        }
        if (responseInfo is null) return;
        TrackAdImpression(adValue.Value, adValue.CurrencyCode, (int)adNumber, responseInfo.NetworkName, responseInfo.NetworkName, responseInfo.ResponseId);
    }

    /// <summary>
    /// Records one paid impression: the value in micro-units of <paramref name="currencyCode"/>, the ad
    /// format's code (<paramref name="adNumber"/>) and the serving ad source's name, id and instance id.
    /// </summary>
    public void TrackAdImpression(long valueMicros, string currencyCode, int adNumber, string adSourceName, string adSourceId, string adSourceInstanceId)
    {
        Log.Info(Prefix + "paid event value (micros): " + valueMicros);
        double ecpm = valueMicros / 1000.0;
        Log.Info(Prefix + "impression attributes ecpm " + ecpm);
        AttributionService.TrackAdImpression(new AdImpression(
            adSourceName ?? "", MediationPlatform, adSourceInstanceId ?? "", adSourceId ?? "",
            adNumber, ecpm, currencyCode ?? "", Rendered: true, CustomProperties: null));
    }

    public void initSuccessCallback(int code) => Log.Info(Prefix + "attribution service started: " + code);

    public void attSuccessCallback(int errorCode, string attribution)
    {
        if (errorCode != 0) Log.Warning(Prefix + "attribution error: " + errorCode);
        else Log.Info(Prefix + "attribution: " + attribution);
    }
}
