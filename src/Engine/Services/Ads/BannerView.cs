/*
 * Carries a banner from load to removal: the constructor registers it with AdScreen, LoadAd
 * delivers a rolled outcome through AdsSdk, and Destroy unregisters it for good. Impression and
 * paid events go out together from Impress, either when a load lands on an unhidden banner or when
 * Show reveals a loaded one.
 */
namespace BladeVolley.Engine.Services.Ads;

/// <summary>
/// A banner at a fixed place on the screen. It shows itself once loaded unless hidden; the SDK draws
/// it at the bottom of the window, scaled from its size in points. Events come from a worker thread.
/// </summary>
public sealed class BannerView
{
    volatile bool loaded;
    bool hidden;
    bool destroyed;
    long paidMicros;

    public BannerView(string unitId, AdSize size, AdPosition position, AdFormat format = AdFormat.Banner)
    {
        UnitId = unitId ?? "";
        Size = size;
        Position = position;
        Format = format;
        AdScreen.Add(this);
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public AdFormat Format { get; }
    public ResponseInfo? ResponseInfo { get; private set; }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action? Impression;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdValue>? Paid;

    /// <summary>On screen: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => loaded && !hidden && !destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        AdTrace.Write(Format, "load");
        var error = AdsSdk.RollLoad(UnitId, out bool hangs, out long micros);
        // A hanging request raises neither Loaded nor LoadFailed, so a caller can't count on an
        // answer.
        if (hangs) return;
        AdsSdk.Deliver(() =>
        {
            // Checked again because Destroy may run between the request and its delivery; a late
            // answer then raises nothing.
            if (destroyed) return;
            if (error is not null)
            {
                AdTrace.Write(Format, "failed", error.Message);
                LoadFailed?.Invoke(error);
                return;
            }
            paidMicros = micros;
            ResponseInfo = new ResponseInfo(Guid.NewGuid().ToString("N"), AdsSdk.NetworkName);
            // Set after the price and response: the volatile write makes both visible to a thread
            // that reads true here.
            loaded = true;
            AdTrace.Write(Format, "loaded");
            AdsSdk.Guard(() => Loaded?.Invoke(), "a banner loaded event");
            // A banner hidden by now sends no impression yet; the later Show does.
            if (!hidden) Impress();
        });
    }

    public void Show()
    {
        // Only a hidden banner passes, so repeated calls add no impression, but each Hide and Show
        // pair on a loaded one does.
        if (destroyed || !hidden) return;
        hidden = false;
        AdScreen.Add(this);
        if (loaded) AdsSdk.Deliver(Impress, immediate: true);
    }

    public void Hide() => hidden = true;

    public void Destroy()
    {
        destroyed = true;
        AdScreen.Remove(this);
    }

    void Impress()
    {
        AdTrace.Write(Format, "show");
        AdsSdk.Guard(() => Impression?.Invoke(), "a banner impression event");
        AdTrace.Write(Format, "paid");
        var value = new AdValue(paidMicros, "USD", AdPrecision.Estimated);
        AdsSdk.Guard(() => Paid?.Invoke(value), "a banner paid event");
    }

    internal void RaiseClick() => AdsSdk.Deliver(() =>
    {
        Clicked?.Invoke();
        Opened?.Invoke();
        Closed?.Invoke();
    }, immediate: true);

}
