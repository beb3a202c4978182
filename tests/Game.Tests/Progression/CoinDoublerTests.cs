/*
 * Drives CoinDoubler through its states with a fake video and a payout that only counts its calls.
 * A test calls Ask, then sets IsShowing and passes seconds to Step, or fires the stored callbacks
 * by hand, so that a close, a reward and a refusal can arrive in whatever order it needs. xUnit
 * builds a new instance for each test, so the video and the paid count start fresh.
 */
using BladeVolley.Game.Progression;

namespace BladeVolley.Game.Tests.Progression;

/// <summary>The results card's "x2 coins": paid only for a video watched to the end; otherwise it says why and stays usable.</summary>
public class CoinDoublerTests
{
    sealed class FakeVideo : IRewardedVideo
    {
        /// <summary>
        /// Holds the callbacks of the latest Show only. Another Ask that reaches the video
        /// overwrites them, so a test that needs the earlier one must copy it first.
        /// </summary>
        public Action? Reward, NoAd;
        public int Asked;
        public bool IsShowing { get; set; }

        public void Show(Action onReward, Action onNoAd)
        {
            Asked++;
            Reward = onReward;
            NoAd = onNoAd;
        }
    }

    readonly FakeVideo video = new();
    int paid;

    CoinDoubler Doubler() => new(video, () =>
    {
        paid++;
        return true;
    });

    /// <summary>Asked, shown, closed, and the grace for the reward run out with none.</summary>
    CoinDoubler ClosedBeforeTheReward()
    {
        var doubler = Doubler();
        doubler.Ask();
        video.IsShowing = true;
        // This step sees the video up and gives Showing. The step after the close gives Closing,
        // and a whole RewardGrace without a reward then ends in ClosedEarly.
        doubler.Step(0.1f);
        video.IsShowing = false;
        doubler.Step(0.1f);
        Assert.Equal(DoublerState.Closing, doubler.State);
        doubler.Step(CoinDoubler.RewardGrace);
        return doubler;
    }

    [Fact]
    public void A_video_watched_to_the_end_doubles_the_coins_once_and_spends_the_offer()
    {
        var doubler = Doubler();
        doubler.Ask();
        video.IsShowing = true;
        doubler.Step(0.1f);
        Assert.Equal(DoublerState.Showing, doubler.State);
        Assert.True(doubler.Busy);

        video.Reward!();
        video.IsShowing = false;
        doubler.Step(0.1f);

        Assert.Equal(DoublerState.Doubled, doubler.State);
        Assert.Equal(1, paid);
        Assert.False(doubler.CanAsk);
        doubler.Ask();
        // The refused Ask never reached the video, so this is the first callback fired a second
        // time; it must not pay again.
        video.Reward!();
        Assert.Equal(1, video.Asked);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_says_so_and_can_be_asked_again()
    {
        var doubler = ClosedBeforeTheReward();

        Assert.Equal(DoublerState.ClosedEarly, doubler.State);
        Assert.Equal(0, paid);
        Assert.True(doubler.CanAsk);
        Assert.Contains("CLOSED EARLY", doubler.Label);

        doubler.Ask();
        // No Step runs between the ask and the reward: the callback alone pays and settles the
        // state.
        video.Reward!();
        Assert.Equal(DoublerState.Doubled, doubler.State);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void No_fill_says_no_video_is_ready_and_keeps_the_button_usable()
    {
        var doubler = Doubler();
        doubler.Ask();
        video.NoAd!();

        Assert.Equal(DoublerState.NoVideo, doubler.State);
        Assert.Equal(0, paid);
        Assert.True(doubler.CanAsk);
        Assert.Contains("NO VIDEO", doubler.Label);
    }

    [Fact]
    public void A_video_that_never_comes_up_is_no_video_after_a_while_and_its_late_answer_is_ignored()
    {
        var doubler = Doubler();
        doubler.Ask();
        var late = video.Reward!;
        // At most 60 steps of 0.1 s, about 6 s. The bound makes a doubler stuck in Asking fail the
        // next assert instead of hanging the test.
        for (int i = 0; i < 60 && doubler.State == DoublerState.Asking; i++) doubler.Step(0.1f);
        Assert.Equal(DoublerState.NoVideo, doubler.State);

        doubler.Ask();
        // The first request's answer lands while the second is still waiting. It must not be taken
        // for the second's reward, so the state stays Asking and nothing is paid.
        late();
        Assert.Equal(DoublerState.Asking, doubler.State);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_reward_that_arrives_just_after_the_close_still_counts()
    {
        var doubler = ClosedBeforeTheReward();
        video.Reward!();

        Assert.Equal(DoublerState.Doubled, doubler.State);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Without_a_video_source_the_offer_says_no_video_and_a_new_clear_offers_again()
    {
        var doubler = new CoinDoubler(null, () => true);
        doubler.Ask();
        Assert.Equal(DoublerState.NoVideo, doubler.State);
        doubler.Reset();
        Assert.Equal(DoublerState.Offered, doubler.State);
        Assert.Equal("x2 COINS", doubler.Label);
    }
}
