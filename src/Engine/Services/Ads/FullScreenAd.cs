using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Services.Ads;

/// <summary>
/// What the four full-screen formats share: one load fills one ad, which shows once. Show on the main
/// thread; its events come from a worker thread. While it is up the SDK draws it over everything,
/// takes every touch and, with <see cref="AdsSdk.PauseAppWhileShowing"/>, holds the game still.
/// </summary>
public abstract class FullScreenAd
{
    readonly long paidMicros;
    bool shown;
    bool destroyed;

    private protected FullScreenAd(AdFormat format, string unitId, long paidMicros)
    {
        Format = format;
        UnitId = unitId;
        this.paidMicros = paidMicros;
        ResponseInfo = new ResponseInfo(Guid.NewGuid().ToString("N"), AdsSdk.NetworkName);
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public ResponseInfo ResponseInfo { get; }
    public bool IsTestAd => AdsSdk.IsTestUnit(UnitId) || AdsSdk.IsTestDevice;

    public event Action? Opened;
    public event Action? Closed;
    public event Action? Impression;
    public event Action? Clicked;
    public event Action<AdError>? ShowFailed;
    public event Action<AdValue>? Paid;

    /// <summary>True until shown or destroyed.</summary>
    public bool CanShowAd() => !shown && !destroyed;

    public void Destroy() => destroyed = true;

    /// <summary>Seconds the ad runs before it may be closed.</summary>
    internal virtual float Duration => 5f;

    private protected void ShowCore()
    {
        if (!CanShowAd() || AdScreen.Refuses(this))
        {
            var error = destroyed ? new AdError(AdError.Internal, "the ad was destroyed")
                : shown ? new AdError(AdError.AlreadyShown, "the ad was already shown")
                : new AdError(AdError.AlreadyShown, "another full-screen ad is on screen");
            AdsSdk.Deliver(() => ShowFailed?.Invoke(error), immediate: true);
            return;
        }
        shown = true;
        AdScreen.Present(this);
    }

    /// <summary>On screen at last: shown, or held back until now.</summary>
    internal void CameUp()
    {
        AdTrace.Write(Format, "show");
        var value = new AdValue(paidMicros, "USD", AdPrecision.Estimated);
        AdsSdk.Deliver(() =>
        {
            AdsSdk.Guard(() => Opened?.Invoke(), "an opened event");
            AdsSdk.Guard(() => Impression?.Invoke(), "an impression event");
            AdTrace.Write(Format, "paid");
            AdsSdk.Guard(() => Paid?.Invoke(value), "a paid event");
        }, immediate: true);
    }

    /// <summary>The countdown ran out: the viewer saw the whole ad.</summary>
    internal virtual void Completed() { }

    internal void Dismissed()
    {
        AdTrace.Write(Format, "close");
        AdsSdk.Deliver(() => Closed?.Invoke(), immediate: true);
    }

    internal void RaiseClick() => AdsSdk.Deliver(() => Clicked?.Invoke(), immediate: true);

    /// <summary>One load as every format does it: the seeded outcome after the seeded latency, on a worker thread.</summary>
    private protected static void LoadCore<T>(AdFormat format, string unitId, AdRequest request, Func<long, T> make, Action<T?, AdError?> onLoaded)
        where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        AdTrace.Write(format, "load");
        var error = AdsSdk.RollLoad(unitId ?? "", out bool hangs, out long micros);
        if (hangs)
        {
            Log.Info($"[Ads] the {AdTrace.Name(format)} request for '{unitId}' gets no answer");
            return;
        }
        AdsSdk.Deliver(() =>
        {
            if (error is not null)
            {
                AdTrace.Write(format, "failed", error.Message);
                onLoaded(null, error);
                return;
            }
            AdTrace.Write(format, "loaded");
            onLoaded(make(micros), null);
        });
    }
}
