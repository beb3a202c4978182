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

    /// <summary>Pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            float w = MathF.Log2(Screen.Width / referenceResolution.X);
            float h = MathF.Log2(Screen.Height / referenceResolution.Y);
            return MathF.Pow(2f, w + (h - w) * matchWidthOrHeight);
        }
    }

    /// <summary>The canvas covers the whole screen.</summary>
    public PixelRect PixelRect => new(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    protected internal override void OnEnable() => CanvasRegistry.Add(this);
    protected internal override void OnDisable() => CanvasRegistry.Remove(this);
}
