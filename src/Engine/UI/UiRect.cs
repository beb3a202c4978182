using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units (y up):
/// <list type="bullet">
/// <item><see cref="AnchorMin"/>/<see cref="AnchorMax"/>: fractions of the parent's rectangle the element's corners follow (equal anchors pin a point; apart, the element stretches);</item>
/// <item><see cref="Pivot"/>: the point of the element (fractions of its own size) that <see cref="AnchoredPosition"/> places and that scale turns about;</item>
/// <item><see cref="AnchoredPosition"/>: the pivot's offset from the anchor point;</item>
/// <item><see cref="SizeDelta"/>: the size beyond the anchors' span (the whole size when the anchors meet).</item>
/// </list>
/// The parent rectangle is that of the nearest ancestor with a UiRect, or the canvas's. On the canvas's own
/// object the rectangle is the whole screen. The transform's local scale (x, y) scales the element and its
/// children about the pivot, so scale tweens work on UI.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle on the screen in pixels, origin bottom-left.</summary>
    public PixelRect ScreenRect
    {
        get
        {
            UiLayout.Resolve(Transform, out var rect, out _);
            return rect;
        }
    }

    /// <summary>The element's size in its own units (canvas units before any scale).</summary>
    public Vector2 Size
    {
        get
        {
            UiLayout.Resolve(Transform, out var rect, out var k);
            return new Vector2(rect.Width / k.X, rect.Height / k.Y);
        }
    }

    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A screen point (pixels, origin bottom-left) in this element's units, measured from its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        UiLayout.Resolve(Transform, out var rect, out var k);
        var pivot = rect.Min + rect.Size * Pivot;
        return (screenPoint - pivot) / k;
    }

    /// <summary>The screen point of a local point measured from the pivot (the inverse of <see cref="ScreenToLocalPoint"/>).</summary>
    public Vector2 LocalToScreenPoint(Vector2 localPoint)
    {
        UiLayout.Resolve(Transform, out var rect, out var k);
        return rect.Min + rect.Size * Pivot + localPoint * k;
    }

    /// <summary>Pins the element at one anchor point (which is also its pivot): e.g. (0.5, 1) hangs it from the top centre.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by the margins (canvas units).</summary>
    public UiRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }
}
