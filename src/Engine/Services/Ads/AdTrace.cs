using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Services.Ads;

/// <summary>
/// The trace's ad lines, <c>{"event":"ad","format":F,"phase":P}</c>. Safe from any thread: a line
/// from elsewhere is written on the main thread at the next frame.
/// </summary>
public static class AdTrace
{
    static int mainThreadId = Environment.CurrentManagedThreadId;

    public static string Name(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Mrec => "mrec",
        AdFormat.Adaptive => "adaptive",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewarded_interstitial",
        _ => "app_open",
    };

    public static void Write(AdFormat format, string phase, string? reason = null)
    {
        if (Environment.CurrentManagedThreadId != mainThreadId)
        {
            MainThread.Post(() => Write(format, phase, reason));
            return;
        }
        if (!Trace.IsOn) return;
        var line = Trace.Begin("ad").Add("format", Name(format)).Add("phase", phase);
        if (reason is not null) line = line.Add("reason", reason);
        line.End();
    }

    /// <summary>The thread that resets the engine is the game's.</summary>
    internal static void Reset() => mainThreadId = Environment.CurrentManagedThreadId;
}
