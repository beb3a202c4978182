using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Turns the rect settings into screen pixels. Both directions of use share <see cref="Child"/>: drawing and
/// hit testing walk down from a canvas passing each parent's result on; a single element walks up.
/// <c>k</c> is pixels per local unit on each axis (the canvas scale times the local scales above).
/// </summary>
internal static class UiLayout
{
    /// <summary>The rectangle and unit scale of the object on <paramref name="t"/>.</summary>
    public static void Resolve(Transform t, out PixelRect rect, out Vector2 k)
    {
        var canvas = t.SceneObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            Root(canvas, out rect, out k);
            return;
        }
        PixelRect parentRect;
        Vector2 parentK;
        if (t.Parent is { } parent) Resolve(parent, out parentRect, out parentK);
        else { parentRect = new PixelRect(0f, 0f, Screen.Width, Screen.Height); parentK = Vector2.One; }
        Child(t.SceneObject, parentRect, parentK, out rect, out k);
    }

    public static void Root(Canvas canvas, out PixelRect rect, out Vector2 k)
    {
        rect = canvas.PixelRect;
        k = new Vector2(canvas.ScaleFactor);
    }

    /// <summary>The rectangle of <paramref name="obj"/> given its parent's; an object without a UiRect fills its parent.</summary>
    public static void Child(SceneObject obj, PixelRect parent, Vector2 parentK, out PixelRect rect, out Vector2 k)
    {
        var scale = obj.Transform.LocalScale;
        var s = new Vector2(scale.X, scale.Y);
        var ui = obj.GetComponent<UiRect>();
        if (ui is null)
        {
            var c = parent.Center;
            var size = parent.Size * s;
            rect = new PixelRect(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
            k = parentK * s;
            return;
        }
        var aMin = parent.Min + parent.Size * ui.AnchorMin;
        var aMax = parent.Min + parent.Size * ui.AnchorMax;
        var span = aMax - aMin;
        var sz = Vector2.Max(Vector2.Zero, (span + ui.SizeDelta * parentK) * s);
        var pivotAt = aMin + span * ui.Pivot + ui.AnchoredPosition * parentK;
        var min = pivotAt - sz * ui.Pivot;
        rect = new PixelRect(min.X, min.Y, sz.X, sz.Y);
        k = parentK * s;
    }
}
