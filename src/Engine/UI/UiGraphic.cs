using System.Numerics;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Base of what a canvas draws. A graphic fills its object's <see cref="UiRect"/> (or its parent's rectangle
/// when the object has none). Drawn in hierarchy order, parents before children, later siblings on top.
/// </summary>
public abstract class UiGraphic : Core.Component
{
    /// <summary>The button whose pressed and disabled looks tint this graphic, if any.</summary>
    internal UiButton? tintButton;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches touches (and so counts as "pointer over UI"), whatever its opacity.</summary>
    public bool RaycastTarget { get; set; } = true;

    public PixelRect ScreenRect
    {
        get
        {
            UiLayout.Resolve(Transform, out var rect, out _);
            return rect;
        }
    }

    /// <summary>Whether a screen point falls on the graphic's shape within its laid-out rectangle.</summary>
    internal virtual bool HitTest(Vector2 point, in PixelRect rect) => rect.Contains(point);

    /// <summary>Draws into <paramref name="rect"/>; <paramref name="k"/> is pixels per local unit, <paramref name="alpha"/> the groups' opacity.</summary>
    internal abstract void Draw(in PixelRect rect, Vector2 k, float alpha);
}
