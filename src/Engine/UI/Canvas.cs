using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.UI;

/// <summary>
/// The root of a screen-space UI: everything below it is laid out in canvas units and drawn over the 3D
/// view. The canvas scales with the window from a reference resolution, so a layout authored for
/// 1080 × 1920 looks the same at 540 × 960 or in a resized window. Canvases draw in <see cref="SortOrder"/>
/// (higher on top) and the top one catches the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    internal int registrySlot = -1;
    internal int registrationOrder;
    Vector2 referenceResolution = new(1080f, 1920f);
    float matchWidthOrHeight = 0.5f;

    /// <summary>The screen size in pixels the layout is authored for (portrait by default).</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "reference resolution must be positive");
            referenceResolution = value;
        }
    }

    /// <summary>
    /// 0 scales with the window's width, 1 with its height, between blends the two (on a log scale, so a
    /// window twice as wide and half as tall keeps the scale at 0.5).
    /// </summary>
    [Range(0f, 1f)]
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    public int SortOrder { get; set; }

    /// <summary>
    /// The whole reference area always fits: the canvas scales by the tighter of the two sides (so a
    /// landscape window shows the portrait layout whole, with room beside it) and <see cref="MatchWidthOrHeight"/> is not used.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>Lays out above <see cref="Screen.BottomInset"/>, so nothing of it lies under the banner.</summary>
    public bool KeepClearOfBanner { get; set; }

    float Inset => KeepClearOfBanner ? Math.Clamp(Screen.BottomInset, 0f, Screen.Height - 1f) : 0f;

    /// <summary>Pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            float width = Screen.Width, height = Screen.Height - Inset;
            if (Expand) return MathF.Min(width / referenceResolution.X, height / referenceResolution.Y);
            float w = MathF.Log2(width / referenceResolution.X);
            float h = MathF.Log2(height / referenceResolution.Y);
            return MathF.Pow(2f, w + (h - w) * matchWidthOrHeight);
        }
    }

    /// <summary>The canvas covers the screen, less the strip under the banner when it keeps clear of it.</summary>
    public PixelRect PixelRect
    {
        get
        {
            float inset = Inset;
            return new(0f, inset, Screen.Width, Screen.Height - inset);
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => PixelRect.Size / ScaleFactor;

    protected internal override void OnEnable() => CanvasRegistry.Add(this);
    protected internal override void OnDisable() => CanvasRegistry.Remove(this);
}
