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
public sealed partial class AdsManager : Component
{
    public const float InterstitialGap = 30f;
    /// <summary>
    /// Start requests the app-open ad and begins this countdown together, giving the load 7 game
    /// seconds to finish. If it has not, ShowAppOpenAd falls back to an interstitial, which is
    /// refused because timer is then about 7, well short of InterstitialGap.
    /// </summary>
    public const float FirstAppOpenDelay = 7f;
    const float AfterBannerWait = 1f;
    const float AfterInterstitialWait = 8f;
    /// <summary>
    /// Game seconds after a handled resume during which wasShowingAd holds and further resumes are
    /// ignored.
    /// </summary>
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

    /// <summary>
    /// Read by CheckIF_TestAds, which Start calls before the first load; changing it afterwards
    /// does not touch IDs already in use or ads already loaded.
    /// </summary>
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

    /// <summary>
    /// Makes OnPauseChanged ignore a resume. Interstitial and app-open impressions, earned rewards
    /// and a handled resume set it; Update clears it whenever timerAppopen is above ResumeQuiet.
    /// </summary>
    public bool wasShowingAd { get; private set; }
    /// <summary>Game seconds since the last interstitial or app-open impression.</summary>
    public float timer { get; set; }
    /// <summary>
    /// Game seconds since OnPauseChanged last acted on a resume; only that method sets it back to 0
    /// here.
    /// </summary>
    public float timerAppopen { get; set; }

    /// <summary>
    /// Handlers of the latest rewarded request. ShowRVideo and ShowRInter both write this pair, and
    /// the posted callbacks read the fields when they run, so a newer request replaces the handlers
    /// of an older one.
    /// </summary>
    Action? success, fail;
    /// <summary>
    /// Holds the banners this manager creates, including ones whose property has since been pointed
    /// at a newer view, so OnDestroy can still reach them.
    /// </summary>
    readonly List<BannerView> made = new();
    /// <summary>
    /// Next stage of the start-up load: 0 banner, 1 interstitial, 2 rewarded video, -1 when nothing
    /// is pending.
    /// </summary>
    int loadStep = -1;
    float loadWait;
    /// <summary>
    /// Seconds left before a delayed app-open ad; a negative value means none is scheduled, which
    /// is why ShowAppOpenAd_withDelay clamps its argument to 0 or more.
    /// </summary>
    float appOpenDelay = -1f;
    bool started;
    /// <summary>
    /// Set when another manager was already live. OnEnable and Start check it so that an object on
    /// its way out neither listens for pauses nor starts the SDK a second time.
    /// </summary>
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
        if (!duplicate) Application.BackgroundChanged += OnBackgroundChanged;
    }

    protected override void OnDisable()
    {
        Application.BackgroundChanged -= OnBackgroundChanged;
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
        // Must come before any load, because the load methods read the ID fields at the moment
        // they build a request.
        CheckIF_TestAds();
        AdsSdk.PauseAppWhileShowing = true;
        AdsSdk.Initialize(HandleInitCompleteAction);
        SubscribeState();
        Time.NeverSleep = true;
        // Does not wait for the initialisation callback, unlike the banner, interstitial and
        // rewarded loads, which begin in LoadAds_WithDelay.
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
            // Fires once: the subtraction that takes the delay below 0 also leaves it in the idle
            // state. A delay of 0 therefore fires on the next Update with a positive time step,
            // and a newer ShowAppOpenAd_withDelay call simply replaces the countdown.
            appOpenDelay -= dt;
            if (appOpenDelay < 0f) ShowAppOpenAd();
        }
    }

    void HandleInitCompleteAction()
    {
        PrintStatus("Initialization complete.");
        // Stage fields belong to Update, so the SDK's callback posts the change instead of writing
        // them from its own thread.
        MainThread.Post(LoadAds_WithDelay);
    }

    /// <summary>
    /// Starts the staged load from the banner, or starts it over if one is running. With no wait
    /// left, the next Update performs stage 0 at once.
    /// </summary>
    public void LoadAds_WithDelay()
    {
        if (!AdsOn) return;
        loadStep = 0;
        loadWait = 0f;
    }

    /// <summary>
    /// Spreads the loads out so they do not all start in one frame. The banner goes first, the
    /// interstitial about 1 s later and the rewarded video 8 s after that, so roughly 9 s in all;
    /// the default case is stage 2 and ends the sequence. Rewarded interstitials are not part of
    /// it: they are loaded by LoadRI, which ShowRInter calls when none is ready.
    /// </summary>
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
        // Removing before adding keeps a single subscription however often this is called; a
        // second one would handle each state change twice.
        AppStateNotifier.AppStateChanged -= OnAppStateChanged;
        AppStateNotifier.AppStateChanged += OnAppStateChanged;
    }

    // The notifier speaks on the SDK's thread: everything it asks for happens on the main one.
    void OnAppStateChanged(AppState state) => MainThread.Post(() =>
    {
        try
        {
            // The manager can be destroyed between the post and its turn on the main thread.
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

    // Back from the background (the window restored); a focus change only pauses the game and shows nothing.
    void OnBackgroundChanged(bool background)
    {
        if (background || wasShowingAd) return;
        ShowAppOpenAd();
        wasShowingAd = true;
        timerAppopen = 0f;
    }

    /// <summary>
    /// Overwrites the configured IDs in place, with one test unit serving all three banner kinds.
    /// Without testAds the configured IDs stand.
    /// </summary>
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

    /// <summary>
    /// Runs an SDK call so that its exception becomes a warning instead of reaching game code. It
    /// covers only what happens during the call; callbacks that run later are outside its try.
    /// </summary>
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
