/*
 * Keeps at most one app-open ad in appOpenAd and shows it on request. LoadAppOpen drops the held
 * ad, then fills the field from a callback posted to the main thread. ShowAppOpenAd uses that ad
 * if it can still be shown; otherwise it requests another and tries an interstitial in its place.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Game.Ads;

// The app-open ad: loaded ahead, shown on the way back to the game, and after its delay.
partial class AdsManager
{
    public void ShowAppOpenAd_withDelay(float delay) => appOpenDelay = MathF.Max(0f, delay);

    public void ShowAppOpenAd()
    {
        if (!AdsOn) return;
        // Pending tutorials end the call before the load and the interstitial fallback, so neither
        // is attempted.
        if (FirstRunTutorials.Pending)
        {
            AdTrace.Write(AdFormat.AppOpen, "refused", "tutorials");
            return;
        }
        try
        {
            if (appOpenAd is { } ad && ad.CanShowAd())
            {
                AdTrace.Write(AdFormat.AppOpen, "request");
                ad.Show();
                Log.Info("Showing OpenAd number:with ID: " + appOpenID);
                return;
            }
            AdTrace.Write(AdFormat.AppOpen, "refused", "not_loaded");
            // The load finishes later, so it serves a future call; this one falls through to the
            // interstitial, which applies its own time gap and may refuse too.
            LoadAppOpen();
            ShowInterstitial();
        }
        catch (Exception e)
        {
            PrintStatus("Exception in ShowAppOpenAd: " + e.Message);
        }
    }

    public void LoadAppOpen()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            PrintStatus("Requesting App Open ad.");
            DestroyAppOpenAd();
            AppOpenAd.Load(appOpenID, CreateAdRequest(), (ad, error) => MainThread.Post(() =>
            {
                // Either failure leaves appOpenAd null until LoadAppOpen is called again.
                if (error is not null) { PrintStatus("App open ad failed to load with error: " + error.Message); return; }
                if (ad is null) { PrintStatus("App open ad failed to load."); return; }
                PrintStatus("App Open ad loaded. Please background the app and return.");
                appOpenAd = ad;
                Subscribe(ad, "App open ad", AdType.AppOpen, "AppOpen ad received a paid event.");
            }));
        });
    }

    public void DestroyAppOpenAd()
    {
        if (appOpenAd is null)
        {
            PrintStatus("No AppOpen is available to destroy");
            return;
        }
        appOpenAd.Destroy();
        appOpenAd = null;
    }
}
