/*
 * Wires a full-screen ad's SDK events to status lines and game state. Subscribe attaches the
 * handlers, and those that change state or report revenue are posted to the main thread. A paid
 * event goes through HandlePaid to the attribution tracker, then to OnPaidImpression listeners.
 */
using System.Globalization;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Ads;

namespace BladeVolley.Game.Ads;

// Each full-screen ad's impression and paid events, handed to the attribution side.
partial class AdsManager
{
    void Subscribe(FullScreenAd ad, string name, AdType type, string? paidLabel)
    {
        ad.Impression += () =>
        {
            PrintStatus(name + " recorded an impression.");
            if (ad.Format is AdFormat.Interstitial or AdFormat.AppOpen)
                MainThread.Post(() =>
                {
                    if (ad.Format == AdFormat.AppOpen) timer = 0f;
                    // While this is set, OnBackgroundChanged shows no app-open ad on the return
                    // from the background.
                    wasShowingAd = true;
                });
        };
        ad.Clicked += () => PrintStatus(name + " recorded a click.");
        ad.Opened += () => PrintStatus(name + (ad.Format == AdFormat.AppOpen ? " opened." : " opening."));
        ad.Closed += () => PrintStatus(name + " closed.");
        ad.ShowFailed += e => PrintStatus(name + " failed to show with error: " + e.Message);
        bool handed = ad.Format != AdFormat.RewardedInterstitial;
        // ResponseInfo is read when the posted call runs, not when the SDK raises the event.
        // Rewarded interstitials only get their status line.
        ad.Paid += value => MainThread.Post(() => HandlePaid(ad.Format, ad.ResponseInfo, handed ? type : AdType.Others, value, paidLabel, handFirst: ad.Format != AdFormat.Interstitial, handOver: handed));
    }

    void HandlePaid(AdFormat format, ResponseInfo? info, AdType type, AdValue value, string? label, bool handFirst, bool handOver = true)
    {
        string line = label is null
            ? string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid (currency: {0}, value: {1})", value.CurrencyCode, value.Value)
            : string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2})", label, value.CurrencyCode, value.Value);
        if (!handFirst) PrintStatus(line);
        if (handOver)
        {
            // With null info the listeners still get an impression, under the SDK's network name,
            // while the tracker records nothing.
            var impression = new PaidImpression(value.Value, value.CurrencyCode, value.Precision, info?.NetworkName ?? AdsSdk.NetworkName, format, type, value);
            try
            {
                // A throw here skips the listeners below, but the catch still lets the closing
                // status line print.
                AttributionTracker.instance?.HandleAdPaidEvent(value, type, type, info);
                OnPaidImpression?.Invoke(impression);
            }
            catch (Exception e) { Log.Error("[Ads] a paid-impression handler threw: " + e); }
        }
        if (handFirst) PrintStatus(line);
    }
}
