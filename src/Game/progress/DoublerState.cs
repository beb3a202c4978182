namespace BladeVolley.Game.Progression;

public enum DoublerState
{
    /// <summary>The offer stands: the button asks for a video.</summary>
    Offered,
    /// <summary>A video was asked for and has not come up yet.</summary>
    Asking,
    Showing,
    /// <summary>The video closed; its reward may still be on its way.</summary>
    Closing,
    /// <summary>Watched to the end: the coins were doubled. The offer is spent.</summary>
    Doubled,
    /// <summary>No video could be shown; the offer stands.</summary>
    NoVideo,
    /// <summary>The video was closed before its end; the offer stands.</summary>
    ClosedEarly,
}
