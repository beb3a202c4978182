using System.Globalization;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Ads;

namespace BladeVolley.Game.Ads;

/// <summary>
/// The game's one front to the ads SDK: it starts the SDK, loads the formats, shows them on request and
/// reloads after use. The SDK answers on its own threads; everything that touches the game is posted
/// to the main thread. Interstitials are held back until 30 s of game time have passed since the last
/// full-screen ad. It lives as long as the scene that holds it; <see cref="ins"/> is the live one.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "Setting and member names the scene authors already know.")]
public sealed class AdsManager : Component
{
    public const float InterstitialGap = 30f;
    public const float FirstAppOpenDelay = 7f;
    const float AfterBannerWait = 1f;
    const float AfterInterstitialWait = 8f;
    const float ResumeQuiet = 5f;

    static readonly SceneSlot<AdsManager> slot = new();

    static AdsManager() => StaticState.OnReset(ResetStatics);

    /// <summary>The live manager, or null.</summary>
#pragma warning disable IDE1006, CA1707
    public static AdsManager? ins => slot.Value;
#pragma warning restore IDE1006, CA1707

    /// <summary>False turns every ad off for the run: the manager loads and shows nothing.</summary>
    public static bool AdsOn { get; set; } = true;

    /// <summary>Every paid impression of the formats the attribution side counts, on the main thread.</summary>
    public static event Action<PaidImpression>? OnPaidImpression;

    public bool testAds;
    public string appOpenID = "pbl-app-7311/4100000005";
    public string bannerID_simple = "pbl-app-7311/4100000001";
    public string bannerID_MedRec = "pbl-app-7311/4100000006";
    public string bannerID_Adoptive = "pbl-app-7311/4100000007";
    public string interstitialIDs = "pbl-app-7311/4100000002";
    public string rewardedID_Video = "pbl-app-7311/4100000003";
    public string rewardedID_Inter = "pbl-app-7311/4100000004";
    public bool printLogs;

    public BannerView? bannerView_Simple { get; private set; }
    public BannerView? bannerView_MidRec { get; private set; }
    public BannerView? bannerView_adoptive { get; private set; }
    public InterstitialAd? interstitialAds { get; private set; }
    public RewardedAd? rewardedAd { get; private set; }
    public RewardedInterstitialAd? rewardedInterAd { get; private set; }
    public AppOpenAd? appOpenAd { get; private set; }

    public bool wasShowingAd { get; private set; }
    /// <summary>Game seconds since the last interstitial or app-open impression.</summary>
    public float timer { get; set; }
    public float timerAppopen { get; set; }

    Action? success, fail;
    readonly List<BannerView> made = new();
    int loadStep = -1;
    float loadWait;
    float appOpenDelay = -1f;
    bool started;
    bool duplicate;

    protected override void Awake()
    {
        if (ins is { } other && other != this)
        {
            duplicate = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        slot.Set(this);
    }

    protected override void OnEnable()
    {
        if (!duplicate) Application.PauseChanged += OnPauseChanged;
    }

    protected override void OnDisable()
    {
        Application.PauseChanged -= OnPauseChanged;
        AppStateNotifier.AppStateChanged -= OnAppStateChanged;
        loadStep = -1;
        appOpenDelay = -1f;
    }

    protected override void OnDestroy()
    {
        // Banners of a scene that is gone would stay on screen with nobody to hide them.
        foreach (var banner in made) banner.Destroy();
        made.Clear();
        slot.Release(this);
    }

    protected override void Start()
    {
        if (duplicate || !AdsOn || started) return;
        started = true;
        CheckIF_TestAds();
        AdsSdk.PauseAppWhileShowing = true;
        AdsSdk.Initialize(HandleInitCompleteAction);
        SubscribeState();
        Time.NeverSleep = true;
        LoadAppOpen();
        ShowAppOpenAd_withDelay(FirstAppOpenDelay);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timer += dt;
        timerAppopen += dt;
        if (timerAppopen > ResumeQuiet) wasShowingAd = false;
        if (loadStep >= 0) StepStartLoad(dt);
        if (appOpenDelay >= 0f)
        {
            appOpenDelay -= dt;
            if (appOpenDelay < 0f) ShowAppOpenAd();
        }
    }

    void HandleInitCompleteAction()
    {
        PrintStatus("Initialization complete.");
        MainThread.Post(LoadAds_WithDelay);
    }

    public void LoadAds_WithDelay()
    {
        if (!AdsOn) return;
        loadStep = 0;
        loadWait = 0f;
    }

    void StepStartLoad(float dt)
    {
        loadWait -= dt;
        if (loadWait > 0f) return;
        switch (loadStep)
        {
            case 0: LoadBannerAds(); loadWait = AfterBannerWait; loadStep = 1; break;
            case 1: LoadInterstitialAds(); loadWait = AfterInterstitialWait; loadStep = 2; break;
            default: LoadRV(); loadStep = -1; break;
        }
    }

    /// <summary>Listens to the SDK's app-state notifier; a return to the front shows the app-open ad.</summary>
    public void SubscribeState()
    {
        AppStateNotifier.AppStateChanged -= OnAppStateChanged;
        AppStateNotifier.AppStateChanged += OnAppStateChanged;
    }

    // The notifier speaks on the SDK's thread: everything it asks for happens on the main one.
    void OnAppStateChanged(AppState state) => MainThread.Post(() =>
    {
        try
        {
            if (this.Alive() is null) return;
            PrintStatus("App State is " + state);
            if (state == AppState.Foreground) ShowAppOpenAd();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped without a word, like the other load and show paths.
        }
    });

    /// <summary>Opens the SDK's ad inspector and says how that went.</summary>
    public void OpenAdInspector()
    {
        PrintStatus("Opening Ad inspector.");
        AdsSdk.OpenAdInspector(error => MainThread.Post(() =>
            PrintStatus(error is null ? "Ad inspector opened successfully." : "Ad inspector failed to open with error: " + error.Message)));
    }

    void OnPauseChanged(bool paused)
    {
        if (paused || wasShowingAd) return;
        ShowAppOpenAd();
        wasShowingAd = true;
        timerAppopen = 0f;
    }

    public void ShowAppOpenAd_withDelay(float delay) => appOpenDelay = MathF.Max(0f, delay);

    public void ShowAppOpenAd()
    {
        if (!AdsOn) return;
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

    /// <summary>Shows the loaded interstitial when 30 s of game time have passed since the last full-screen ad; otherwise asks for one.</summary>
    public void ShowInterstitial()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            AdTrace.Write(AdFormat.Interstitial, "request");
            if (timer <= InterstitialGap)
            {
                AdTrace.Write(AdFormat.Interstitial, "refused", "too_soon");
                return;
            }
            if (interstitialAds is { } ad && ad.CanShowAd())
            {
                ad.Show();
                timer = 0f;
                Log.Info("Showing interstitial");
                return;
            }
            AdTrace.Write(AdFormat.Interstitial, "refused", "not_loaded");
            MainThread.Post(LoadInterstitialAds);
            Log.Info("Else: Inter failed to show");
        });
    }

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
                Subscribe(ad, "Rewarded interstitial ad", AdType.Others, "Rewarded Inter ad received a paid event.");
            }));
        });
    }

    /// <summary>Shows the rewarded video: <paramref name="onSuccess"/> once the reward is earned (watched to the end), <paramref name="onFail"/> when none can be shown.</summary>
    public void ShowRVideo(Action? onSuccess, Action? onFail)
    {
        success = onSuccess;
        fail = onFail;
        if (!AdsOn) { RunFail(); return; }
        try
        {
            AdTrace.Write(AdFormat.Rewarded, "request");
            if (rewardedAd is { } ad && ad.CanShowAd())
            {
                ad.Show(_ => MainThread.Post(() =>
                {
                    try { success?.Invoke(); }
                    catch (Exception e) { Log.Error("[Ads] the reward handler threw: " + e); }
                    success = null;
                    wasShowingAd = true;
                    LoadRV();
                }));
                return;
            }
            AdTrace.Write(AdFormat.Rewarded, "refused", "not_loaded");
            MainThread.Post(() =>
            {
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

    void RunFail()
    {
        try { fail?.Invoke(); }
        catch (Exception e) { Log.Error("[Ads] the no-reward handler threw: " + e); }
    }

    public void LoadBannerAds()
    {
        if (!AdsOn) return;
        var banner = new BannerView(bannerID_simple, AdSize.Banner, AdPosition.Bottom);
        made.Add(banner);
        bannerView_Simple = banner;
        banner.Paid += value => MainThread.Post(() => HandlePaid(banner.Format, banner.ResponseInfo, AdType.Banner, value, "Banner Simple ad received a paid event.", handFirst: true));
        banner.LoadAd(CreateAdRequest());
    }

    public void LoadMRecBanner()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            PrintStatus("Requesting Banner ad.");
            var banner = new BannerView(bannerID_MedRec, AdSize.MediumRectangle, AdPosition.BottomLeft, AdFormat.Mrec);
            made.Add(banner);
            bannerView_MidRec = banner;
            banner.Loaded += () => PrintStatus("MRec Banner ad loaded.");
            banner.LoadFailed += e => PrintStatus("MRec Banner ad failed to load with error: " + e.Message);
            banner.Impression += () => PrintStatus("MRec Banner ad recorded an impression.");
            banner.Clicked += () => PrintStatus("MRec Banner ad recorded a click.");
            banner.Opened += () => PrintStatus("MRec Banner ad opening.");
            banner.Closed += () => PrintStatus("MRec Banner ad closed.");
            banner.Paid += value => MainThread.Post(() => HandlePaid(banner.Format, banner.ResponseInfo, AdType.RectBanner, value, "banner_MidRec received a paid event.", handFirst: true));
            banner.LoadAd(CreateAdRequest());
            banner.Hide();
        });
    }

    public void LoadAdoptiveBanner()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            var banner = new BannerView(bannerID_Adoptive, AdSize.AnchoredAdaptive(360), AdPosition.Bottom, AdFormat.Adaptive);
            made.Add(banner);
            bannerView_adoptive = banner;
            banner.Loaded += () => PrintStatus("Adoptive Banner ad loaded.");
            banner.LoadFailed += e => PrintStatus("Adoptive Banner ad failed to load with error: " + e.Message);
            banner.LoadAd(CreateAdRequest());
        });
    }

    public void ShowBanner(AdSize size)
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            if (size == AdSize.Banner)
            {
                if (bannerView_Simple is not { } simple) return;
                simple.Show();
                LoadBannerAds();
                Log.Info("Showing simple banner number:");
            }
            else if (size == AdSize.MediumRectangle)
            {
                if (bannerView_MidRec is { } mrec)
                {
                    mrec.Show();
                    PrintStatus("Showing MRec banner number:1");
                }
                else
                {
                    PrintStatus("NO MRec banner is available to show");
                    LoadMRecBanner();
                }
            }
        });
    }

    public void HideBanner(AdSize size)
    {
        if (size == AdSize.Banner) bannerView_Simple?.Hide();
        else if (size == AdSize.MediumRectangle && bannerView_MidRec is { } mrec)
        {
            mrec.Hide();
            PrintStatus("Hide MRec banner called");
        }
    }

    public void DestroyBanner(AdSize size)
    {
        Dropping(() =>
        {
            if (size == AdSize.Banner)
            {
                if (bannerView_Simple is { } simple) simple.Hide();
                else PrintStatus("No Simple Banner to destroy here");
            }
            else if (size == AdSize.MediumRectangle)
            {
                if (bannerView_MidRec is { } mrec) mrec.Destroy();
                else PrintStatus("No MRec Banner to destroy here");
            }
        });
    }

    public void ShowAdoptiveBanner()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            if (bannerView_adoptive is { } banner) banner.Show();
            else LoadAdoptiveBanner();
        });
    }

    public void HideAdoptiveBanner() => bannerView_adoptive?.Hide();

    public void CheckIF_TestAds()
    {
        if (!testAds) return;
        appOpenID = AdsSdk.TestAppOpenUnit;
        bannerID_simple = bannerID_MedRec = bannerID_Adoptive = AdsSdk.TestBannerUnit;
        interstitialIDs = AdsSdk.TestInterstitialUnit;
        rewardedID_Video = AdsSdk.TestRewardedUnit;
        rewardedID_Inter = AdsSdk.TestRewardedInterstitialUnit;
    }

    public static AdRequest CreateAdRequest() => new();

    public void PrintStatus(string message)
    {
        if (printLogs) Log.Info(message);
    }

    void Subscribe(FullScreenAd ad, string name, AdType type, string? paidLabel)
    {
        ad.Impression += () =>
        {
            PrintStatus(name + " recorded an impression.");
            if (ad.Format is AdFormat.Interstitial or AdFormat.AppOpen)
                MainThread.Post(() =>
                {
                    if (ad.Format == AdFormat.AppOpen) timer = 0f;
                    wasShowingAd = true;
                });
        };
        ad.Clicked += () => PrintStatus(name + " recorded a click.");
        ad.Opened += () => PrintStatus(name + (ad.Format == AdFormat.AppOpen ? " opened." : " opening."));
        ad.Closed += () => PrintStatus(name + " closed.");
        ad.ShowFailed += e => PrintStatus(name + " failed to show with error: " + e.Message);
        bool handed = ad.Format != AdFormat.RewardedInterstitial;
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
            var impression = new PaidImpression(value.Value, value.CurrencyCode, value.Precision, info?.NetworkName ?? AdsSdk.NetworkName, format, type, value);
            try
            {
                AttributionTracker.instance?.HandleAdPaidEvent(value, type, type, info);
                OnPaidImpression?.Invoke(impression);
            }
            catch (Exception e) { Log.Error("[Ads] a paid-impression handler threw: " + e); }
        }
        if (handFirst) PrintStatus(line);
    }

    static void Dropping(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Warning("[Ads] " + e.Message); }
    }

    /// <summary>A clean run: ads on, no paid-impression listeners.</summary>
    static void ResetStatics()
    {
        AdsOn = true;
        OnPaidImpression = null;
    }
}
