/*
 * Runs the ad SDK through headless frames: loading, showing and closing full-screen ads, banners,
 * and failures. Load callbacks arrive on another thread, so the tests store the answer and step
 * the host until it is seen. A loaded ad is then shown, and host.Pointer plays the finger or the
 * back key while AdScreen tells what is on screen. AdsSdk, AdScreen and PlayerInput hold static
 * state, so failure rates must be set before the load they are meant for, and PlayerInput.Source
 * before input is checked.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Services.Ads;

namespace BladeVolley.Engine.Tests.Services.Ads;

public class AdsSdkTests : TestEngine
{
    /// <summary>
    /// Carries all a load callback was given plus the thread it ran on. It is a class, so null can
    /// mean "no answer yet" in Await.
    /// </summary>
    sealed record Loaded<T>(T? Ad, AdError? Error, int Thread);

    /// <summary>Steps frames until the SDK has answered, as a game waiting for it does.</summary>
    static T Await<T>(HeadlessHost host, Func<T?> answer) where T : class
    {
        // The limit is wall-clock time and not a frame count, because the answers come from
        // threads that don't wait for frames.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            if (answer() is { } a) return a;
            // The short sleep gives the SDK's threads time to run; without it the loop would spin
            // through thousands of frames.
            Thread.Sleep(2);
        }
        throw new TimeoutException("the SDK never answered");
    }

    static Loaded<InterstitialAd> LoadInterstitial(HeadlessHost host, string unit = AdsSdk.TestInterstitialUnit)
    {
        Loaded<InterstitialAd>? answer = null;
        // The three values are published as one object, so the polling thread can't see an ad
        // without its thread id.
        InterstitialAd.Load(unit, new AdRequest(), (ad, e) => answer = new(ad, e, Environment.CurrentManagedThreadId));
        return Await(host, () => answer);
    }

    static Loaded<RewardedAd> LoadRewarded(HeadlessHost host)
    {
        Loaded<RewardedAd>? answer = null;
        RewardedAd.Load(AdsSdk.TestRewardedUnit, new AdRequest(), (ad, e) => answer = new(ad, e, Environment.CurrentManagedThreadId));
        return Await(host, () => answer);
    }

    [Fact]
    public void A_load_answers_off_the_main_thread_with_a_showable_ad_from_the_made_up_network()
    {
        AdsSdk.FailureRate = 0;
        var host = new HeadlessHost();
        var answer = LoadInterstitial(host);
        Assert.NotEqual(Environment.CurrentManagedThreadId, answer.Thread);
        Assert.Null(answer.Error);
        Assert.True(answer.Ad!.CanShowAd());
        Assert.True(answer.Ad.IsTestAd);
        Assert.Equal(AdsSdk.NetworkName, answer.Ad.ResponseInfo.NetworkName);
    }

    [Theory]
    [InlineData("", AdError.InvalidRequest)]
    [InlineData("not-a-unit", AdError.InvalidRequest)]
    [InlineData("pbl-app-1/2", AdError.NoFill)] // or a network error: both are the seed's to pick
    public void Bad_units_are_invalid_requests_and_a_full_failure_rate_fills_nothing(string unit, int code)
    {
        AdsSdk.FailureRate = 1;
        var host = new HeadlessHost();
        var answer = LoadInterstitial(host, unit);
        Assert.Null(answer.Ad);
        // The failure rate is 1 for these rows too, so a malformed unit must be refused as such
        // before a simulated failure is picked.
        if (code == AdError.InvalidRequest) Assert.Equal(code, answer.Error!.Code);
        else Assert.Contains(answer.Error!.Code, new[] { AdError.NoFill, AdError.NetworkError });
        Assert.Null(AdScreen.Current);
    }

    [Fact]
    public void The_failure_rate_is_seeded_so_a_reset_with_the_same_seed_fails_the_same_loads()
    {
        var host = new HeadlessHost();
        string Outcomes()
        {
            AdsSdk.Reset(seed: 5);
            AdsSdk.FailureRate = 0.5;
            var chars = new char[12];
            // Each load is awaited before the next starts, so the random draws are used in a fixed
            // order. Loads running side by side could swap their results.
            for (int i = 0; i < chars.Length; i++) chars[i] = LoadInterstitial(host, "pbl-app-1/2").Ad is null ? 'x' : '.';
            return new string(chars);
        }
        string first = Outcomes();
        Assert.Equal(first, Outcomes());
        // Equal strings alone would also pass if every load failed or none did. One of each shows
        // that the rate of 0.5 really mixes them.
        Assert.Contains('x', first);
        Assert.Contains('.', first);
    }

    [Fact]
    public void A_shown_ad_holds_the_game_takes_the_pointer_and_closes_only_by_its_close_button_once_it_appears()
    {
        AdsSdk.FailureRate = 0;
        var host = new HeadlessHost();
        PlayerInput.Source = host.Pointer;
        var ad = LoadInterstitial(host).Ad!;
        bool closed = false;
        ad.Closed += () => closed = true;
        ad.Show();
        // Showing uses the ad up at once, before any frame has run.
        Assert.False(ad.CanShowAd());
        // Kept to show that game time stands still under the ad and moves on after it.
        float gameTime = Time.GameTime;

        host.Step(30);
        Assert.True(AdScreen.Covering);
        Assert.False(AdScreen.CloseButtonVisible);
        Assert.Equal(gameTime, Time.GameTime);
        host.Pointer.Press(AdScreen.CloseButtonCenter);
        host.Step();
        // The press landed on the ad, so the game's input must not see it, even though the button
        // isn't there yet.
        Assert.False(PlayerInput.PointerDown);
        Assert.Same(ad, AdScreen.Current); // too early: the countdown is still running
        host.Pointer.Release();

        // Five seconds at 60 frames a second, enough for the countdown to end.
        host.Step((int)(5f * 60f));
        Assert.True(AdScreen.CloseButtonVisible);
        host.Pointer.Press(new System.Numerics.Vector2(10f, 10f));
        host.Step(2);
        host.Pointer.Release();
        host.Step();
        Assert.Same(ad, AdScreen.Current); // a tap beside the button does nothing

        host.Pointer.Press(AdScreen.CloseButtonCenter);
        host.Step();
        Assert.Null(AdScreen.Current);
        // The finger is still down during these frames. The ad is gone, so only a rule about the
        // touch itself can keep it from the game.
        host.Step(3);
        Assert.False(PlayerInput.PointerHeld); // the closing touch never reaches the game
        host.Pointer.Release();
        host.Step();
        // The Closed event may arrive later than the frame that clears the screen, so it is
        // awaited. Await takes a class type, hence a string instead of the bool.
        Await(host, () => closed ? "closed" : null);
        Assert.True(Time.GameTime > gameTime);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_rewarded_ad_rewards_only_when_watched_to_the_end(bool watched, int rewards)
    {
        AdsSdk.FailureRate = 0;
        var host = new HeadlessHost();
        PlayerInput.Source = host.Pointer;
        var ad = LoadRewarded(host).Ad!;
        int granted = 0;
        bool closed = false;
        ad.Closed += () => closed = true;
        // The reward may be granted on another thread, hence the interlocked write here and the
        // volatile read at the end.
        ad.Show(_ => Interlocked.Increment(ref granted));
        // 540 frames are nine seconds, long enough to earn the reward; 60 frames are one second,
        // which is not.
        host.Step(watched ? 9 * 60 : 60);
        host.Pointer.SetKey(Key.Escape, true); // the back key leaves at any time
        host.Step();
        host.Pointer.SetKey(Key.Escape, false);
        Await(host, () => closed ? "closed" : null);
        // Leaves time for a reward that comes after Closed. Without the pause, a wrong one in the
        // unwatched case could arrive too late to be counted.
        Thread.Sleep(50);
        Assert.Equal(rewards, Volatile.Read(ref granted));
    }

    [Fact]
    public void Handlers_that_throw_are_logged_and_the_frames_go_on_with_nothing_on_screen()
    {
        AdsSdk.FailureRate = 1;
        var host = new HeadlessHost();
        int answered = 0;
        InterstitialAd.Load("pbl-app-1/2", new AdRequest(), (_, _) =>
        {
            Interlocked.Increment(ref answered);
            throw new InvalidOperationException("game handler broke");
        });
        var banner = new BannerView("pbl-app-1/3", AdSize.Banner, AdPosition.Bottom);
        banner.LoadFailed += _ =>
        {
            Interlocked.Increment(ref answered);
            throw new InvalidOperationException("banner handler broke");
        };
        banner.LoadAd(new AdRequest());
        Await(host, () => Volatile.Read(ref answered) == 2 ? "both" : null);
        // The handlers count themselves before they throw, so both can have answered while their
        // errors are still to be logged. This needs a second wait.
        Await(host, () => Logged.Errors.Count >= 2 ? "logged" : null);
        host.Step(5);
        Assert.Null(AdScreen.Current);
        Assert.Equal(0, AdScreen.VisibleBanners);
        // Matching on "broke" counts only the two handler exceptions, whatever else was logged as
        // an error.
        Assert.Equal(2, Logged.Errors.Count(e => e.Contains("broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_load_that_never_answers_is_logged()
    {
        AdsSdk.HangRate = 1;
        var host = new HeadlessHost();
        bool answered = false;
        InterstitialAd.Load(AdsSdk.TestInterstitialUnit, new AdRequest(), (_, _) => answered = true);
        host.Step(30);
        Assert.False(answered);
        Assert.Contains(Logged.Lines, l => l.Message.Contains("no answer", StringComparison.Ordinal));
    }

    [Fact]
    public void A_banner_shows_once_loaded_unless_hidden_and_reports_its_paid_value()
    {
        AdsSdk.FailureRate = 0;
        var host = new HeadlessHost();
        AdValue? paid = null;
        var shown = new BannerView(AdsSdk.TestBannerUnit, AdSize.Banner, AdPosition.Bottom);
        shown.Paid += v => paid = v;
        var hidden = new BannerView(AdsSdk.TestBannerUnit, AdSize.MediumRectangle, AdPosition.BottomLeft, AdFormat.Mrec);
        shown.LoadAd(new AdRequest());
        hidden.LoadAd(new AdRequest());
        // Hide is called after LoadAd, so it must still hold when the load completes.
        hidden.Hide();
        Await(host, () => paid);
        // ResponseInfo turns non-null with the load. Without this wait the hidden banner might be
        // invisible only because it hadn't loaded.
        Await(host, () => hidden.ResponseInfo);
        Assert.True(shown.IsVisible);
        Assert.False(hidden.IsVisible);
        Assert.Equal(1, AdScreen.VisibleBanners);
        Assert.True(paid!.Value > 0);
        Assert.Equal("USD", paid.CurrencyCode);
        shown.Destroy();
        // No frame is stepped in between: Destroy takes the banner off the screen by itself.
        Assert.Equal(0, AdScreen.VisibleBanners);
    }

    [Fact]
    public void A_full_screen_ad_asked_for_mid_gesture_comes_up_when_the_finger_lifts()
    {
        var host = new HeadlessHost();
        PlayerInput.Source = host.Pointer;
        var ad = LoadInterstitial(host).Ad!;
        host.Pointer.Press(new System.Numerics.Vector2(100f, 300f));
        host.Step();
        // The finger went down a frame earlier, so Show has to queue the ad. Covering stays false
        // meanwhile, and the drag still belongs to the game.
        ad.Show();
        host.Pointer.MoveTo(new System.Numerics.Vector2(300f, 320f)); // the drag goes on, untouched
        host.Step(10);
        Assert.Null(AdScreen.Current);
        Assert.True(AdScreen.Waiting);
        Assert.False(AdScreen.Covering);

        host.Pointer.Release();
        host.Step();
        Assert.Same(ad, AdScreen.Current);
        Assert.False(AdScreen.Waiting);
    }

    [Fact]
    public void While_held_an_interstitial_waits_and_the_rewarded_ad_the_player_asks_for_still_comes_up()
    {
        var host = new HeadlessHost();
        PlayerInput.Source = host.Pointer;
        var interstitial = LoadInterstitial(host).Ad!;
        var rewarded = LoadRewarded(host).Ad!;
        AdScreen.Hold();
        interstitial.Show();
        host.Step(10);
        Assert.Null(AdScreen.Current);
        Assert.True(AdScreen.Waiting);

        rewarded.Show(_ => { });
        // No finger is down and the hold doesn't apply to rewarded ads, so this one is up as soon
        // as Show returns.
        Assert.Same(rewarded, AdScreen.Current);
        host.Pointer.SetKey(Key.Escape, true);
        host.Step();
        host.Pointer.SetKey(Key.Escape, false);
        Assert.Null(AdScreen.Current);
        // The hold outlasts the rewarded ad: the screen is free again, yet the waiting
        // interstitial must not slip in until Release.
        host.Step(10);
        Assert.Null(AdScreen.Current);

        AdScreen.Release();
        host.Step();
        Assert.Same(interstitial, AdScreen.Current);
    }
}
