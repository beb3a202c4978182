using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Engine.UI;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// Keeps a centred panel inside the screen's free band: above the bottom banner (a standard banner's
/// height is kept free even before one shows, so a late banner never covers a button), below a band at
/// the top the HUD keeps for itself, and within the sides. It centres the panel in that band and shrinks
/// it, never grows it, until it fits, so a landscape window or a small phone still shows all of it.
/// </summary>
public sealed class SafeAreaFit : Component
{
    /// <summary>Canvas units kept free at the top (the level pill, the settings button).</summary>
    [Range(0f, 2000f)] public float topReserve = 200f;
    /// <summary>Canvas units kept free on every side and above the banner.</summary>
    [Range(0f, 500f)] public float margin = 24f;

    UiRect? rect;
    Canvas? canvas;

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        canvas = GetComponentInParent<Canvas>();
        Fit();
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (rect is null || canvas is null) return;
        float k = canvas.ScaleFactor;
        if (!(k > 0f)) return;
        var screen = canvas.Size;
        // A canvas that keeps clear of the banner has left the banner's strip out of its size already.
        float covered = canvas.KeepClearOfBanner ? Screen.BottomInset : 0f;
        float banner = MathF.Max(0f, MathF.Max(AdScreen.BottomBannerPixels, AdSize.Banner.Height * AdScreen.PixelsPerPoint) - covered) / k;
        float bottom = banner + margin;
        float top = topReserve + margin;
        float width = screen.X - 2f * margin;
        float height = screen.Y - bottom - top;
        var size = rect.SizeDelta;
        float scale = MathF.Min(1f, MathF.Min(width / size.X, height / size.Y));
        if (!(scale > 0.05f)) scale = 0.05f;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0f, (bottom - top) * 0.5f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
