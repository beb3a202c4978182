using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.Services.Ads;

/// <summary>
/// What the SDK has on screen: at most one full-screen ad and the banners. A full-screen ad runs a
/// countdown on real time (the game's clocks stand still while it is up), then shows its close button;
/// a tap on it, or the back key at any time, closes the ad. While it is up it takes every touch. The
/// window draws this after the game's overlay; headless, nothing is drawn but the states run the same.
/// Main thread only.
/// </summary>
public static class AdScreen
{
    const float CloseSize = 0.09f; // of the screen's shorter side

    // The countdown's labels, made once: a frame with an ad up allocates nothing.
    static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    static readonly List<BannerView> banners = new();
    static FullScreenAd? current;
    // Shown while it may not come up: asked for while the finger was down (it comes up when the finger
    // lifts, never mid-gesture), or an ad the player did not ask for while the game holds those back.
    // At most one of each kind; the first that may come up does, once nothing is on screen.
    static readonly List<FullScreenAd> waiting = new(2);
    static int holds;
    static float remaining;
    static bool swallowing;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public static FullScreenAd? Current => current;

    /// <summary>A full-screen ad is up and holding the game still.</summary>
    public static bool Covering => current is not null && AdsSdk.PauseAppWhileShowing;

    /// <summary>Seconds left before the close button appears (0 once it shows).</summary>
    public static float CountdownLeft => current is null ? 0f : MathF.Max(0f, remaining);

    public static bool CloseButtonVisible => current is not null && remaining <= 0f;

    /// <summary>Real seconds the close button has been on screen (0 while it is not).</summary>
    public static float CloseButtonShownFor => CloseButtonVisible ? -remaining : 0f;

    /// <summary>The close button's centre in screen pixels (origin bottom-left), top-right of the screen.</summary>
    public static Vector2 CloseButtonCenter
    {
        get
        {
            float side = CloseSide();
            return new Vector2(Screen.Width - side, Screen.Height - side);
        }
    }

    /// <summary>The banners that are on screen now.</summary>
    public static int VisibleBanners
    {
        get
        {
            int n = 0;
            foreach (var b in banners) if (b.IsVisible) n++;
            return n;
        }
    }

    /// <summary>
    /// Pixels per banner point: the window stands for a phone whose shorter side is 360 points, so a
    /// landscape window's banner is no taller than a portrait one's.
    /// </summary>
    public static float PixelsPerPoint => MathF.Min(Screen.Width, Screen.Height) / 360f;

    /// <summary>The height in pixels of the tallest banner on screen (they sit on the bottom edge), 0 without one.</summary>
    public static float BottomBannerPixels
    {
        get
        {
            float tallest = 0f;
            lock (banners)
                foreach (var b in banners)
                    if (b.IsVisible) tallest = MathF.Max(tallest, b.Size.Height * PixelsPerPoint);
            return tallest;
        }
    }

    /// <summary>A full-screen ad is up, or waiting to come up.</summary>
    public static bool Busy => current is not null || waiting.Count > 0;

    /// <summary>A full-screen ad waits for the pointer held down to be released, or for the hold to end.</summary>
    public static bool Waiting => waiting.Count > 0;

    /// <summary>Ads the player did not ask for (interstitials, app-open) are held back.</summary>
    public static bool Holding => holds > 0;

    /// <summary>
    /// Holds back the ads the player did not ask for: one shown from now on waits, as one shown mid-gesture
    /// does, until every hold is released. Rewarded formats, which the player asks for, still come up.
    /// </summary>
    public static void Hold() => holds++;

    public static void Release() => holds = Math.Max(0, holds - 1);

    /// <summary>The player chose to watch it (for a reward); every other format comes on its own.</summary>
    static bool AskedFor(FullScreenAd ad) => ad.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    static bool MustWait(FullScreenAd ad) => PlayerInput.PointerHeld || (holds > 0 && !AskedFor(ad));

    /// <summary>
    /// No room for <paramref name="ad"/>: one is up, or one waits that is not held back, or this one would
    /// wait beside it. A rewarded ad asked for while an interstitial is held back still comes up.
    /// </summary>
    internal static bool Refuses(FullScreenAd ad)
    {
        if (current is not null) return true;
        foreach (var w in waiting)
            if (AskedFor(w) || !AskedFor(ad)) return true;
        return false;
    }

    internal static void Present(FullScreenAd ad)
    {
        if (MustWait(ad))
        {
            waiting.Add(ad);
            return;
        }
        ComeUp(ad);
    }

    static void ComeUp(FullScreenAd ad)
    {
        current = ad;
        remaining = ad.Duration;
        ad.CameUp();
    }

    internal static void Add(BannerView banner)
    {
        lock (banners)
            if (!banners.Contains(banner)) banners.Add(banner);
    }

    internal static void Remove(BannerView banner)
    {
        lock (banners) banners.Remove(banner);
    }

    /// <summary>
    /// Frame step 2, after input was read: runs the countdown on <paramref name="realDelta"/> and, while an
    /// ad is up (or the touch that closed it is still held), takes the pointer from the game.
    /// </summary>
    internal static void Advance(float realDelta)
    {
        Screen.BottomInset = BottomBannerPixels;
        for (int i = 0; current is null && i < waiting.Count; i++)
        {
            var next = waiting[i];
            if (MustWait(next)) continue;
            waiting.RemoveAt(i);
            ComeUp(next);
        }
        if (current is { } ad)
        {
            bool wasRunning = remaining > 0f;
            remaining -= realDelta;
            if (wasRunning && remaining <= 0f) ad.Completed();
            bool tapped = PlayerInput.PointerDown && CloseButtonVisible && Vector2.Distance(PlayerInput.PointerPosition, CloseButtonCenter) <= CloseSide();
            if (tapped || PlayerInput.GetKeyDown(Key.Escape))
            {
                current = null;
                ad.Dismissed();
            }
            swallowing = true;
        }
        if (!swallowing) return;
        if (!PlayerInput.PointerHeld && current is null) swallowing = false;
        PlayerInput.Swallow();
    }

    static float CloseSide() => MathF.Max(24f, MathF.Min(Screen.Width, Screen.Height) * CloseSize);

    /// <summary>Draws the banners and the full-screen ad; call inside the overlay pass.</summary>
    internal static void Draw()
    {
        float w = Screen.Width, h = Screen.Height;
        float scale = PixelsPerPoint;
        lock (banners)
            foreach (var b in banners)
                if (b.IsVisible) DrawBanner(b, scale);
        if (current is not { } ad) return;
        Overlay.Rect(Vector2.Zero, new Vector2(w, h), new Color(0.07f, 0.09f, 0.16f, 1f));
        float card = MathF.Min(w, h) * 0.8f;
        var cardMin = new Vector2((w - card) / 2f, (h - card) / 2f);
        Overlay.Rect(cardMin, new Vector2(card, card), new Color(0.96f, 0.62f, 0.16f, 1f));
        int title = Math.Max(12, (int)(card / 9f));
        Centred("Cosmo Crunch", h / 2f + card * 0.18f, title, Color.White);
        Centred("The cereal that orbits your bowl", h / 2f - card * 0.02f, Math.Max(10, title / 3), new Color(0.15f, 0.1f, 0.05f, 1f));
        Centred(ad.Format == AdFormat.Rewarded || ad.Format == AdFormat.RewardedInterstitial ? "Watch to the end for your reward" : "Ad", h / 2f - card * 0.3f, Math.Max(10, title / 3), new Color(0.15f, 0.1f, 0.05f, 1f));
        float side = CloseSide();
        var centre = CloseButtonCenter;
        if (remaining > 0f)
        {
            Overlay.Text(Digits[Math.Clamp((int)MathF.Ceiling(remaining), 0, Digits.Length - 1)], centre - new Vector2(side * 0.25f, side * 0.35f), (int)(side * 0.7f), Color.White);
            return;
        }
        Overlay.Rect(centre - new Vector2(side / 2f, side / 2f), new Vector2(side, side), new Color(0f, 0f, 0f, 0.7f));
        Overlay.Text("X", centre - new Vector2(side * 0.22f, side * 0.35f), (int)(side * 0.7f), Color.White);
    }

    static void DrawBanner(BannerView b, float scale)
    {
        var size = new Vector2(b.Size.Width, b.Size.Height) * scale;
        float x = b.Position == AdPosition.BottomLeft ? 0f : (Screen.Width - size.X) / 2f;
        var min = new Vector2(x, 0f);
        Overlay.Rect(min, size, new Color(0.2f, 0.45f, 0.9f, 1f));
        Overlay.Rect(min + new Vector2(size.Y * 0.15f, size.Y * 0.15f), new Vector2(size.Y * 0.7f, size.Y * 0.7f), new Color(0.96f, 0.62f, 0.16f, 1f));
        int text = Math.Max(8, (int)(size.Y * 0.36f));
        Overlay.Text("Cosmo Crunch - try it free", min + new Vector2(size.Y * 1.05f, size.Y * 0.32f), text, Color.White);
        Overlay.Text("Ad", min + new Vector2(size.X - text * 1.6f, size.Y - text * 1.1f), Math.Max(8, text * 2 / 3), new Color(1f, 1f, 1f, 0.8f));
    }

    static void Centred(string text, float y, int size, Color color)
    {
        int width = Overlay.MeasureText(text, size);
        Overlay.Text(text, new Vector2((Screen.Width - width) / 2f, y), size, color);
    }

    internal static void Reset()
    {
        current = null;
        waiting.Clear();
        holds = 0;
        remaining = 0f;
        swallowing = false;
        lock (banners) banners.Clear();
    }
}
