/*
 * Loads and shows the interstitial, the rewarded video and the rewarded interstitial, holding one
 * ad of each kind in a field. Load callbacks are posted to the main thread, where the field is set
 * and the ad's events are subscribed. An interstitial is requested again when it closes, a
 * rewarded ad once its reward arrives, and any of them when a show request finds nothing ready.
 * Both rewarded formats share the success and fail fields, so a new request of either kind
 * replaces the callbacks of the one before.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Game.Ads;

// Interstitials and the two rewarded formats: loaded ahead, shown on request, reloaded after use.
partial class AdsManager
{
    /// <summary>Shows the loaded interstitial when 30 s of game time have passed since the last full-screen ad; otherwise asks for one.</summary>
    public void ShowInterstitial()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            AdTrace.Write(AdFormat.Interstitial, "request");
            if (FirstRunTutorials.Pending)
            {
                AdTrace.Write(AdFormat.Interstitial, "refused", "tutorials");
                return;
            }
            // The gap is tested before the ad, so a request that comes too soon does not start a
            // load either. The comparison includes the limit: with a gap of 30, a timer at exactly
            // 30 is refused and 30.1 passes.
            if (timer <= InterstitialGap)
            {
                AdTrace.Write(AdFormat.Interstitial, "refused", "too_soon");
                return;
            }
            if (interstitialAds is { } ad && ad.CanShowAd())
            {
                ad.Show();
                // Restarts the gap only after Show has returned; a refused request leaves the
                // timer running.
                timer = 0f;
                Log.Info("Showing interstitial");
                return;
            }
            AdTrace.Write(AdFormat.Interstitial, "refused", "not_loaded");
            MainThread.Post(LoadInterstitialAds);
            Log.Info("Else: Inter failed to show");
        });
    }

    /// <summary>
    /// Returns at once: it only queues a load on the main thread and gives no sign of when the ad
    /// is ready.
    /// </summary>
    public void WaitForLoad() => MainThread.Post(LoadInterstitialAds);

    public void LoadInterstitialAds()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            PrintStatus("Requesting Interstitial ad.");
            interstitialAds?.Destroy();
            InterstitialAd.Load(interstitialIDs, CreateAdRequest(), (ad, error) => MainThread.Post(() =>
            {
                if (error is not null) { PrintStatus("Interstitial ad failed to load with error: " + error.Message); return; }
                if (ad is null) { PrintStatus("Interstitial ad failed to load."); return; }
                PrintStatus("Interstitial ad loaded.");
                interstitialAds = ad;
                Subscribe(ad, "Interstitial ad", AdType.Interstitial, "Interstitial ad received a paid event.");
                // Keeps the cycle going: closing this ad requests the next, whose own callback
                // subscribes the same way. A failed load returns above, so the next attempt then
                // comes from another caller, such as a show request that finds nothing loaded.
                ad.Closed += () => MainThread.Post(LoadInterstitialAds);
            }));
        });
    }

    public void LoadRV()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            PrintStatus("Requesting Rewarded ad.");
            RewardedAd.Load(rewardedID_Video, CreateAdRequest(), (ad, error) => MainThread.Post(() =>
            {
                if (error is not null) { PrintStatus("Rewarded ad failed to load with error: " + error.Message); return; }
                if (ad is null) { PrintStatus("Rewarded ad failed to load."); return; }
                PrintStatus("Rewarded ad loaded.");
                rewardedAd = ad;
                Subscribe(ad, "Rewarded ad", AdType.Reward, null);
            }));
        });
    }

    public void LoadRI()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            PrintStatus("Requesting Rewarded Interstitial ad.");
            RewardedInterstitialAd.Load(rewardedID_Inter, CreateAdRequest(), (ad, error) => MainThread.Post(() =>
            {
                if (error is not null) { PrintStatus("Rewarded interstitial ad failed to load with error: " + error.Message); return; }
                if (ad is null) { PrintStatus("Rewarded interstitial ad failed to load."); return; }
                PrintStatus("Rewarded interstitial ad loaded.");
                rewardedInterAd = ad;
                // Others has the value 0, the same as RectBanner, so this format's payments carry
                // the same code as those of the rectangle banner.
                Subscribe(ad, "Rewarded interstitial ad", AdType.Others, "Rewarded Inter ad received a paid event.");
            }));
        });
    }

    /// <summary>Shows the rewarded video: <paramref name="onSuccess"/> once the reward is earned (watched to the end), <paramref name="onFail"/> when none can be shown.</summary>
    public void ShowRVideo(Action? onSuccess, Action? onFail)
    {
        success = onSuccess;
        fail = onFail;
        // With ads off, onFail runs before this method returns; when no ad is ready it is posted
        // instead and runs later. Callers must cope with both.
        if (!AdsOn) { RunFail(); return; }
        try
        {
            AdTrace.Write(AdFormat.Rewarded, "request");
            if (rewardedAd is { } ad && ad.CanShowAd())
            {
                ad.Show(_ => MainThread.Post(() =>
                {
                    // A throwing reward handler is logged here so that the steps after it still
                    // run, above all the load of the next video.
                    try { success?.Invoke(); }
                    catch (Exception e) { Log.Error("[Ads] the reward handler threw: " + e); }
                    // Cleared once used, so a repeated reward callback finds nothing to invoke and
                    // cannot grant the same reward twice.
                    success = null;
                    wasShowingAd = true;
                    LoadRV();
                }));
                return;
            }
            AdTrace.Write(AdFormat.Rewarded, "refused", "not_loaded");
            MainThread.Post(() =>
            {
                // The caller is told before the reload starts; RunFail catches what the handler
                // throws, so LoadRV is reached either way.
                RunFail();
                LoadRV();
            });
        }
        catch (Exception e)
        {
            Log.Error("[Ads] showing the rewarded ad failed: " + e);
            MainThread.Post(RunFail);
        }
    }

    public void ShowRInter(Action? onSuccess, Action? onFail)
    {
        success = onSuccess;
        fail = onFail;
        if (!AdsOn) { RunFail(); return; }
        try
        {
            AdTrace.Write(AdFormat.RewardedInterstitial, "request");
            if (rewardedInterAd is { } ad && ad.CanShowAd())
            {
                ad.Show(_ => MainThread.Post(() =>
                {
                    try
                    {
                        success?.Invoke();
                        wasShowingAd = true;
                    }
                    finally
                    {
                        // In the finally block so that the next ad is requested even if the reward
                        // handler throws. The exception is not caught here and goes on to whatever
                        // runs the posted action, and wasShowingAd then stays as it was.
                        LoadRI();
                    }
                }));
                return;
            }
            AdTrace.Write(AdFormat.RewardedInterstitial, "refused", "not_loaded");
            MainThread.Post(() =>
            {
                PrintStatus("Rewarded interstitial ad is not ready yet.");
                RunFail();
                LoadRI();
            });
        }
        catch (Exception e)
        {
            Log.Error("[Ads] showing the rewarded interstitial failed: " + e);
            MainThread.Post(RunFail);
        }
    }

    /// <summary>
    /// Runs the no-reward callback last stored by ShowRVideo or ShowRInter; a null one does
    /// nothing. Exceptions stop here because callers go on to reload.
    /// </summary>
    void RunFail()
    {
        try { fail?.Invoke(); }
        catch (Exception e) { Log.Error("[Ads] the no-reward handler threw: " + e); }
    }
}
