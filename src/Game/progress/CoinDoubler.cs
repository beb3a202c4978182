namespace BladeVolley.Game.Progression;

/// <summary>
/// The results card's "x2 coins" offer: asks the rewarded video for one, doubles the clear's coins only
/// when it was watched to the end, and otherwise says why not and lets the player try again. Stepped
/// on real time by its owner; answers from an earlier ask are ignored.
/// </summary>
public sealed class CoinDoubler
{
    /// <summary>Real seconds to wait for a video to come up before telling the player there is none.</summary>
    public const float AskPatience = 5f;
    /// <summary>Real seconds after a video closes for its reward, which the service sends separately, to arrive.</summary>
    public const float RewardGrace = 1f;

    readonly IRewardedVideo? video;
    readonly Func<bool> pay;
    int asked;
    float waited;

    /// <param name="video">The source of videos; none means no video is ever ready.</param>
    /// <param name="pay">Pays the doubled coins; false when there was nothing to pay.</param>
    public CoinDoubler(IRewardedVideo? video, Func<bool> pay)
    {
        ArgumentNullException.ThrowIfNull(pay);
        this.video = video;
        this.pay = pay;
    }

    public DoublerState State { get; private set; }

    /// <summary>The button can be pressed: the offer stands and nothing is under way.</summary>
    public bool CanAsk => State is DoublerState.Offered or DoublerState.NoVideo or DoublerState.ClosedEarly;

    /// <summary>A video is asked for or on screen.</summary>
    public bool Busy => State is DoublerState.Asking or DoublerState.Showing or DoublerState.Closing;

    /// <summary>What the button reads.</summary>
    public string Label => State switch
    {
        DoublerState.Asking or DoublerState.Showing or DoublerState.Closing => "LOADING VIDEO...",
        DoublerState.Doubled => "COINS DOUBLED!",
        DoublerState.NoVideo => "NO VIDEO READY - TRY AGAIN",
        DoublerState.ClosedEarly => "CLOSED EARLY - TRY AGAIN",
        _ => "x2 COINS",
    };

    /// <summary>A new clear: the offer stands again.</summary>
    public void Reset()
    {
        asked++;
        State = DoublerState.Offered;
    }

    public void Ask()
    {
        if (!CanAsk) return;
        int ask = ++asked;
        State = DoublerState.Asking;
        waited = 0f;
        if (video is null)
        {
            State = DoublerState.NoVideo;
            return;
        }
        video.Show(() => Rewarded(ask), () => NoVideo(ask));
    }

    public void Step(float realSeconds)
    {
        switch (State)
        {
            case DoublerState.Asking:
                if (video is { IsShowing: true })
                {
                    State = DoublerState.Showing;
                    return;
                }
                waited += realSeconds;
                if (waited >= AskPatience) NoVideo(asked);
                break;
            case DoublerState.Showing:
                if (video is { IsShowing: true }) return;
                State = DoublerState.Closing;
                waited = 0f;
                break;
            case DoublerState.Closing:
                waited += realSeconds;
                if (waited >= RewardGrace) State = DoublerState.ClosedEarly;
                break;
        }
    }

    void Rewarded(int ask)
    {
        // A reward that comes in just after the close counts as long as the player has not asked again.
        if (ask != asked || !(Busy || State == DoublerState.ClosedEarly)) return;
        State = pay() ? DoublerState.Doubled : DoublerState.NoVideo;
    }

    void NoVideo(int ask)
    {
        if (ask != asked || State != DoublerState.Asking) return;
        State = DoublerState.NoVideo;
    }
}
