using System.Numerics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.UI;

/// <summary>
/// A flat shape of one colour: rectangle, rounded rectangle or circle, with an optional outline and a
/// horizontal fill (for bars). Fading it fades the colour's alpha.
/// </summary>
public sealed class UiImage : UiGraphic, IAlphaTarget
{
    float fillAmount = 1f;

    public UiShape Shape { get; set; } = UiShape.Rect;
    /// <summary>Corner radius of a rounded rectangle, in canvas units (capped at half the shorter side).</summary>
    public float CornerRadius { get; set; } = 24f;
    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Fraction of the shape drawn, from the left (1 = all of it).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The colour's alpha; red, green and blue stay.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Color.A };
    }

    internal override bool HitTest(Vector2 point, in PixelRect rect)
    {
        if (Shape != UiShape.Circle) return rect.Contains(point);
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        var d = (point - rect.Center) / (rect.Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }

    internal override void Draw(in PixelRect rect, Vector2 k, float alpha) => UiDraw.Image(this, rect, k, alpha);
}
