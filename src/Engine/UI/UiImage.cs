using System.Numerics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Engine.UI;

/// <summary>
/// A flat shape of one colour (rectangle, rounded rectangle or circle, with an optional outline), or a
/// <see cref="Sprite"/> tinted by the colour. <see cref="FillAmount"/> draws only part of it, growing from
/// <see cref="FillOrigin"/> (progress bars). Fading it fades the colour's alpha.
/// </summary>
public sealed class UiImage : UiGraphic, IAlphaTarget
{
    float fillAmount = 1f;

    public UiShape Shape { get; set; } = UiShape.Rect;
    /// <summary>The picture drawn instead of the flat shape; null for the shape.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Keeps the sprite's proportions, centred in the rectangle, rather than stretching it.</summary>
    public bool PreserveAspect { get; set; } = true;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Corner radius of a rounded rectangle, in canvas units (capped at half the shorter side).</summary>
    public float CornerRadius { get; set; } = 24f;
    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Fraction of the shape drawn, from <see cref="FillOrigin"/> (1 = all of it).</summary>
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
        if (Sprite is not null || Shape != UiShape.Circle) return rect.Contains(point);
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        var d = (point - rect.Center) / (rect.Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }

    /// <summary>Where the sprite lands in <paramref name="rect"/>: all of it, or the centred part of its proportions.</summary>
    internal PixelRect SpriteRect(in PixelRect rect)
    {
        if (Sprite is not { } sprite || !PreserveAspect || rect.Height <= 0f) return rect;
        float w = rect.Width, h = rect.Height;
        if (w / h > sprite.Aspect) w = h * sprite.Aspect;
        else h = w / sprite.Aspect;
        return new PixelRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>The part of <paramref name="rect"/> the fill shows (all of it at a fill of 1).</summary>
    internal PixelRect FilledPart(in PixelRect rect) => FillOrigin switch
    {
        FillOrigin.Right => new PixelRect(rect.X + rect.Width * (1f - fillAmount), rect.Y, rect.Width * fillAmount, rect.Height),
        FillOrigin.Bottom => new PixelRect(rect.X, rect.Y, rect.Width, rect.Height * fillAmount),
        FillOrigin.Top => new PixelRect(rect.X, rect.Y + rect.Height * (1f - fillAmount), rect.Width, rect.Height * fillAmount),
        _ => new PixelRect(rect.X, rect.Y, rect.Width * fillAmount, rect.Height),
    };

    internal override void Draw(in PixelRect rect, Vector2 k, float alpha) => UiDraw.Image(this, rect, k, alpha);
}
