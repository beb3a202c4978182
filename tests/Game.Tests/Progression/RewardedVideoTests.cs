/*
 * Runs CoinDoubler over the game's rewarded video, with the host stepping the ads screen and the
 * doubler stepped beside it. The constructor sets the ad switches and creates the manager, a test
 * then loads a video or lets the load fail, and Step moves both sides on. The loads answer in real
 * time, so the loops sleep a little on each frame.
 */
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Game.Ads;
using BladeVolley.Game.Progression;

namespace BladeVolley.Game.Tests.Progression;

/// <summary>The x2 offer over the game's own rewarded video, the ads service simulated as in play.</summary>
public class RewardedVideoTests : TestEngine
{
    const int Fps = 60;
    readonly HeadlessHost host;
    readonly AdsManager manager;
    int paid;

    public RewardedVideoTests()
    {
        AdsManager.AdsOn = true;
        AdsSdk.FailureRate = 0;
        host = new HeadlessHost();
        // Routes the host's pointer and keys to the game, so that the Escape set in PressBack is
        // seen.
        PlayerInput.Source = host.Pointer;
        manager = new SceneObject("Ads Manager").AddComponent<AdsManager>();
        // Only the rewarded video comes to the screen.
        manager.appOpenID = "no-such-unit";
        manager.testAds = false;
    }

    CoinDoubler Doubler() => new(new AdsRewardedVideo(), () =>
    {
        paid++;
        return true;
    });

    void Step(CoinDoubler doubler, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The host goes first so that the doubler sees this frame's state of the video and not
            // the last one's.
            host.Step();
            doubler.Step(1f / Fps);
            Thread.Sleep(1);
        }
    }

    void LoadVideo()
    {
        manager.LoadRV();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (manager.rewardedAd is null)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("no video loaded");
            host.Step();
            Thread.Sleep(1);
        }
    }

    void PressBack(CoinDoubler doubler)
    {
        host.Pointer.SetKey(Key.Escape, true);
        // The key must be down while a frame runs, or the press would go unseen; it is released
        // afterwards.
        Step(doubler, 1);
        host.Pointer.SetKey(Key.Escape, false);
    }

    [Theory]
    [InlineData(true, DoublerState.Doubled, 1)]
    [InlineData(false, DoublerState.ClosedEarly, 0)]
    public void The_coins_double_only_for_a_video_watched_to_its_end(bool watched, DoublerState outcome, int pays)
    {
        LoadVideo();
        var doubler = Doubler();
        doubler.Ask();
        Step(doubler, 2);
        Assert.Equal(DoublerState.Showing, doubler.State);

        // Nine seconds carry the video to its reward, while one second closes it before that.
        Step(doubler, watched ? 9 * Fps : Fps);
        PressBack(doubler);
        // Without a reward the doubler stays busy through its grace, so up to three seconds are
        // allowed for it to settle.
        for (int i = 0; i < 3 * Fps && doubler.Busy; i++) Step(doubler, 1);

        Assert.Equal(outcome, doubler.State);
        Assert.Equal(pays, paid);
    }

    [Fact]
    public void With_no_video_filled_the_offer_says_so_and_stays()
    {
        // Every load now fails, so there is no video to wait for and the ask finds none.
        AdsSdk.FailureRate = 1;
        manager.LoadRV();
        var doubler = Doubler();
        doubler.Ask();
        Step(doubler, 3);

        Assert.Equal(DoublerState.NoVideo, doubler.State);
        Assert.True(doubler.CanAsk);
        Assert.Equal(0, paid);
    }
}
