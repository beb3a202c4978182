namespace BladeVolley.Game.Progression;

/// <summary>Where the results card gets its rewarded video from (the ad manager in the game).</summary>
public interface IRewardedVideo
{
    /// <summary>
    /// Asks for a video: <paramref name="onReward"/> runs on the main thread once one was watched to the
    /// end, <paramref name="onNoAd"/> when none could be shown. A video closed early calls neither.
    /// </summary>
    void Show(Action onReward, Action onNoAd);

    /// <summary>A video is on screen.</summary>
    bool IsShowing { get; }
}
