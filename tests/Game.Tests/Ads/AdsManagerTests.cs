/*
 * Runs the ads manager against the SDK on a headless host and checks when ads load, show, pay out
 * and stay away. Two clocks matter: the SDK answers in wall-clock time, while the manager's
 * interval between interstitials counts game time. Answers are posted to the main thread and
 * delivered by a frame, so Wait and Settle keep stepping the host while real time passes, and
 * StepTo moves only the game clock. AdScreen.Current tells which full-screen ad is up, if any.
 * AdsManager and AdsSdk settings are static, so the constructor sets those it relies on before a
 * test begins.
 */
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Game.Ads;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Game.Tests.Ads;

public class AdsManagerTests : TestEngine
{
    /// <summary>
    /// Frames in one second of game time, so 40 * Fps steps stand for 40 s.
    /// </summary>
    const int Fps = 60;

    readonly HeadlessHost host;

    public AdsManagerTests()
    {
        AdsManager.AdsOn = true;
        AdsSdk.FailureRate = 0;
        host = new HeadlessHost();
        // Key and pointer input is read from this host, which is how the simulated Escape key
        // reaches the game.
        PlayerInput.Source = host.Pointer;
    }

    /// <summary>A manager whose app-open unit never fills, so only the formats under test come to the screen.</summary>
    AdsManager Manager()
    {
        var manager = new SceneObject("Ads Manager").AddComponent<AdsManager>();
        // The ids are changed after the component is added but before any frame is stepped. A test
        // that wants the app-open ad puts a working unit back in the same gap.
        manager.appOpenID = "no-such-unit";
        manager.testAds = false;
        return manager;
    }

    /// <summary>
    /// Steps frames until the condition holds, and fails after 10 s of real time so that a lost
    /// answer cannot hang the run. The condition is tested first, so one that already holds costs
    /// no frame. Game time moves on during the wait, which counts towards the interstitial
    /// interval.
    /// </summary>
    void Wait(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the ads never answered");
            host.Step();
            // Gives the SDK real time to answer; without it the loop would race through far more
            // game time.
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames for a while of wall-clock time, long enough for every answer on its way to arrive.</summary>
    void Settle()
    {
        var until = DateTime.UtcNow.AddMilliseconds(300);
        while (DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames until the game clock reads <paramref name="seconds"/>.</summary>
    void StepTo(float seconds)
    {
        while (Time.GameTime < seconds) host.Step();
    }

    /// <summary>
    /// Escape is held for one frame and released for another, so the key is up again and a later
    /// call makes a fresh press.
    /// </summary>
    void CloseFullScreenAd()
    {
        host.Pointer.SetKey(Key.Escape, true);
        host.Step();
        host.Pointer.SetKey(Key.Escape, false);
        host.Step();
    }

    [Fact]
    public void An_interstitial_waits_for_30_s_of_game_time_since_the_last_and_game_time_frozen_does_not_count()
    {
        var manager = Manager();
        Wait(() => manager.interstitialAds is not null);
        // An ad is loaded by now, so the refusal at 20 s can only come from the 30 s interval.
        StepTo(20f);
        manager.ShowInterstitial();
        Assert.Null(AdScreen.Current);

        StepTo(31f);
        manager.ShowInterstitial();
        Assert.Same(manager.interstitialAds, AdScreen.Current);
        // Showing restarts the interval from zero.
        Assert.Equal(0f, manager.timer);
        CloseFullScreenAd();
        // Waiting for the next ad to be ready makes sure that the refusals below are due to the
        // interval and not to an empty slot.
        Wait(() => manager.interstitialAds!.CanShowAd()); // a close loads the next

        float sinceShown = manager.timer;
        Time.TimeScale = 0f;
        // 40 s worth of frames would pass the 30 s limit if frozen time counted.
        host.Step(40 * Fps);
        Assert.Equal(sinceShown, manager.timer);
        manager.ShowInterstitial();
        Assert.Null(AdScreen.Current);
        Time.TimeScale = 1f;
        // The timer holds only the short wait for the reload plus these 25 s, so it is still below
        // 30. Had the frozen 40 s been added, the ad would show.
        StepTo(Time.GameTime + 25f);
        manager.ShowInterstitial();
        Assert.Null(AdScreen.Current);
    }

    [Fact]
    public void With_nothing_loaded_a_show_asks_for_a_load_and_the_next_call_after_it_shows()
    {
        var manager = Manager();
        manager.interstitialIDs = "pbl-app-1/2";
        // Set before the first frame, so the manager's own first load fails as well. At 40 s the
        // interval is over, which leaves the missing ad as the only reason not to show.
        AdsSdk.FailureRate = 1;
        StepTo(40f);
        Assert.Null(manager.interstitialAds);
        AdsSdk.FailureRate = 0;
        // This call shows nothing but starts a load; it does not show the ad by itself once that
        // arrives, so a second call is needed.
        manager.ShowInterstitial();
        Assert.Contains("Else: Inter failed to show", Logged.Infos);
        Wait(() => manager.interstitialAds is not null);
        manager.ShowInterstitial();
        Assert.NotNull(AdScreen.Current);
    }

    [Fact]
    public void The_sdk_answer_reaches_the_manager_only_at_the_next_frame()
    {
        AdsManager.AdsOn = false; // a manager that started nothing of its own
        var manager = Manager();
        // The manager's first frame runs with ads off, so the only interstitial load in play is
        // the one requested below.
        host.Step();
        AdsManager.AdsOn = true;
        manager.LoadInterstitialAds();
        // Other services may post to the main thread too, so a post seen is not yet the load's answer:
        // between frames the field must never change, whatever has been posted, until a frame delivers it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (manager.interstitialAds is null)
        {
            while (MainThread.PendingCount == 0)
            {
                if (DateTime.UtcNow > deadline) throw new TimeoutException("the ads never answered");
                Thread.Sleep(1);
            }
            // Leaves a moment for a wrong write from the SDK's side to appear before the field is
            // checked. Only the step that follows may fill it; if the post was another service's,
            // the loop goes round again.
            Thread.Sleep(5);
            Assert.Null(manager.interstitialAds);
            host.Step();
        }
    }

    /// <summary>
    /// Closing early is neither a win nor a failure: both counts stay 0 in the second row.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 0)]
    public void A_rewarded_video_pays_out_only_when_watched_to_the_end(bool watched, int successes, int failures)
    {
        var manager = Manager();
        manager.LoadRV();
        Wait(() => manager.rewardedAd is not null);
        int won = 0, lost = 0;
        manager.ShowRVideo(() => won++, () => lost++);
        // 9 s is enough to earn the reward and 1 s is not.
        host.Step(watched ? 9 * Fps : Fps);
        CloseFullScreenAd();
        // A callback may arrive after the close, so the counts are read only once late answers
        // have had time to land.
        Settle();
        Assert.Equal((successes, failures), (won, lost));
    }

    [Fact]
    public void A_rewarded_video_with_none_loaded_fails_on_the_next_frame_and_loads_one()
    {
        var manager = Manager();
        int lost = 0;
        manager.ShowRVideo(() => { }, () => lost++);
        // The failure callback must not run inside the call, so a caller can finish its own work
        // before it is told.
        Assert.Equal(0, lost);
        host.Step();
        Assert.Equal(1, lost);
        Wait(() => manager.rewardedAd is not null);
    }

    [Fact]
    public void Paid_impressions_reach_subscribers_with_value_currency_precision_network_and_format()
    {
        var manager = Manager();
        var seen = new List<PaidImpression>();
        AdsManager.OnPaidImpression += seen.Add;
        Wait(() => manager.interstitialAds is not null);
        StepTo(31f);
        manager.ShowInterstitial();
        // The test never asks for a banner, yet one must pay too, since the manager puts it up
        // itself. The two payments may arrive in either order.
        Wait(() => seen.Exists(p => p.Format == AdFormat.Interstitial) && seen.Exists(p => p.Format == AdFormat.Banner));
        var paid = seen.Find(p => p.Format == AdFormat.Interstitial)!;
        Assert.True(paid.ValueMicros > 0);
        Assert.Equal(("USD", AdsSdk.NetworkName, AdType.Interstitial), (paid.Currency, paid.Network, paid.Type));
        Assert.Contains(seen, p => p.Format == AdFormat.Banner && p.Type == AdType.Banner);
    }

    /// <summary>
    /// The first row makes every load fail; in the second the loads succeed but the SDK's callbacks
    /// are faulty.
    /// </summary>
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(0.0, true)]
    public void When_every_load_fails_or_the_sdk_throws_the_game_plays_on_with_nothing_shown(double failureRate, bool faulty)
    {
        AdsSdk.FailureRate = failureRate;
        AdsSdk.FaultyCallbacks = faulty;
        // A subscriber that throws is added to both rows, so a broken listener must not stop the
        // game either.
        AdsManager.OnPaidImpression += _ => throw new InvalidOperationException("listener broke");
        var parts = GameScene.Build(new GameSceneOptions { StartStage = 0 });
        bool failed = false;
        parts.StageManager.OnStageFailed += () => failed = true;
        // With nobody playing, the stage fails on its own. The limit is 120 s of game time, and
        // the assertion after it tells a timeout from a real end.
        host.StepUntil(() => failed, 120 * Fps);
        Assert.True(failed, "the stage never ended");
        float ended = Time.GameTime;
        Settle(); // every answer the SDK owes arrives, or is lost to its fault
        // The clock must still move after the stage has ended, which shows that no ad callback
        // left the game stuck.
        Assert.True(Time.GameTime > ended);
        Assert.Null(AdScreen.Current);
        Assert.Equal(0, AdScreen.VisibleBanners);
        if (faulty) Assert.Contains(Logged.Errors, e => e.Contains("SDK fault", StringComparison.Ordinal));
    }

    [Fact]
    public void Coming_back_from_the_background_shows_the_app_open_ad_but_not_again_right_after_one_was_on_screen()
    {
        var manager = Manager();
        manager.appOpenID = AdsSdk.TestAppOpenUnit;
        Wait(() => manager.appOpenAd is not null);
        // Kept because the field may hold another ad once this one has been shown.
        var first = manager.appOpenAd;
        // A focus change only pauses: no ad.
        host.Loop.Paused = true;
        host.Step();
        host.Loop.Paused = false;
        host.Step();
        Assert.Null(AdScreen.Current);

        host.Loop.InBackground = true;
        host.Step();
        host.Loop.InBackground = false;
        host.Step();
        Assert.Same(first, AdScreen.Current);
        CloseFullScreenAd();
        // Going to the background again waits until this flag is set, for it marks that an ad has
        // just been on screen.
        Wait(() => manager.wasShowingAd);

        host.Loop.InBackground = true;
        host.Step();
        host.Loop.InBackground = false;
        host.Step();
        Assert.Null(AdScreen.Current);
    }

    [Fact]
    public void No_full_screen_ad_shows_before_the_first_run_tutorials_are_done()
    {
        FirstRunTutorials.InThisRun = true;
        var manager = Manager();
        manager.appOpenID = AdsSdk.TestAppOpenUnit;
        Wait(() => manager.appOpenAd is not null && manager.interstitialAds is not null);
        // Far beyond the 30 s interval, so with both ads loaded only the unfinished tutorials can
        // hold them back.
        manager.timer = 1000f;
        manager.ShowAppOpenAd();
        manager.ShowInterstitial();
        host.Step();
        Assert.Null(AdScreen.Current);

        TutorialManager.MarkSeen(ThrowTutorial.StepId);
        // Both steps have to be marked as seen before the gate opens.
        TutorialManager.MarkSeen(DragTutorial.StepId);
        manager.ShowAppOpenAd();
        host.Step();
        Assert.NotNull(AdScreen.Current);
    }

    [Fact]
    public void The_first_medium_rectangle_request_loads_one_hidden_and_the_second_shows_it()
    {
        var manager = Manager();
        manager.printLogs = true;
        manager.ShowBanner(AdSize.MediumRectangle);
        Assert.Contains("NO MRec banner is available to show", Logged.Infos);
        var mrec = manager.bannerView_MidRec!;
        // A response means the load has finished, so the banner is hidden by choice and not
        // because it is still empty.
        Wait(() => mrec.ResponseInfo is not null);
        Assert.False(mrec.IsVisible);
        manager.ShowBanner(AdSize.MediumRectangle);
        Assert.True(mrec.IsVisible);
        Assert.Contains("Showing MRec banner number:1", Logged.Infos);
    }
}
