using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Walks each canvas's hierarchy in drawing order, laying out as it goes: to draw, and to find the topmost
/// raycast target under a point. Inactive objects, disabled graphics and nested canvases (drawn on their
/// own) are skipped; groups pass their opacity and raycast blocking down.
/// </summary>
internal static class UiWalker
{
    /// <summary>The graphic that would take a touch at <paramref name="point"/>: top canvas first, last drawn first.</summary>
    public static UiGraphic? Raycast(Vector2 point)
    {
        CanvasRegistry.Sort();
        for (int i = CanvasRegistry.Count - 1; i >= 0; i--)
        {
            var canvas = CanvasRegistry.Get(i);
            UiLayout.Root(canvas, out var rect, out var k);
            UiGraphic? hit = null;
            RaycastWalk(canvas.SceneObject, rect, k, point, ref hit);
            if (hit is not null) return hit;
        }
        return null;
    }

    public static void DrawAll()
    {
        CanvasRegistry.Sort();
        for (int i = 0; i < CanvasRegistry.Count; i++)
        {
            var canvas = CanvasRegistry.Get(i);
            UiLayout.Root(canvas, out var rect, out var k);
            DrawWalk(canvas.SceneObject, rect, k, 1f);
        }
    }

    /// <summary>
    /// The font atlases every label in the canvases would ask for, hidden ones too (see
    /// <see cref="UiDraw.FontsFor"/>): a scene is built with its panels hidden and shows them when it starts.
    /// </summary>
    public static void CollectFonts(ICollection<(string Path, int Size, int Radius, bool Extended)> wanted)
    {
        CanvasRegistry.Sort();
        for (int i = 0; i < CanvasRegistry.Count; i++)
        {
            var canvas = CanvasRegistry.Get(i);
            UiLayout.Root(canvas, out var rect, out var k);
            FontWalk(canvas.SceneObject, rect, k, wanted);
        }
    }

    static void FontWalk(SceneObject obj, in PixelRect rect, Vector2 k, ICollection<(string Path, int Size, int Radius, bool Extended)> wanted)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is UiText { Enabled: true } label) UiDraw.FontsFor(label, rect, k, wanted);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.IsDestroyed || child.GetComponent<Canvas>() is { Enabled: true }) continue;
            UiLayout.Child(child, rect, k, out var r, out var ck);
            FontWalk(child, r, ck, wanted);
        }
    }

    static void RaycastWalk(SceneObject obj, in PixelRect rect, Vector2 k, Vector2 point, ref UiGraphic? hit)
    {
        if (!GroupBlocks(obj)) return; // nothing below can catch a touch
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is UiGraphic { RaycastTarget: true, IsActiveAndEnabled: true } g && g.HitTest(point, rect)) hit = g;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!Visits(child)) continue;
            UiLayout.Child(child, rect, k, out var r, out var ck);
            RaycastWalk(child, r, ck, point, ref hit);
        }
    }

    static void DrawWalk(SceneObject obj, in PixelRect rect, Vector2 k, float alpha)
    {
        alpha *= GroupAlpha(obj);
        if (alpha <= 0.001f) return;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is UiGraphic { IsActiveAndEnabled: true } g) g.Draw(rect, k, alpha);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!Visits(child)) continue;
            UiLayout.Child(child, rect, k, out var r, out var ck);
            DrawWalk(child, r, ck, alpha);
        }
    }

    static bool Visits(SceneObject child) =>
        child.ActiveSelf && !child.IsDestroyed && child.GetComponent<Canvas>() is not { Enabled: true };

    static float GroupAlpha(SceneObject obj)
    {
        float a = 1f;
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is CanvasGroup { IsActiveAndEnabled: true } g) a *= g.Alpha;
        return a;
    }

    static bool GroupBlocks(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }) return false;
        return true;
    }

    /// <summary>False when the object or an ancestor (up to its canvas) has an enabled group that is not interactable.</summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            for (int i = 0; i < o.ComponentCount; i++)
                if (o.GetComponentAt(i) is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return true;
    }

    /// <summary>The nearest object from <paramref name="obj"/> up to its canvas with an enabled component of kind T.</summary>
    public static SceneObject? FindHandlerObject<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            for (int i = 0; i < o.ComponentCount; i++)
                if (Takes<T>(o.GetComponentAt(i))) return o;
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="obj"/> up to its canvas that wants the pointer's enter or exit.</summary>
    public static SceneObject? FindHoverObject(SceneObject? obj)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            for (int i = 0; i < o.ComponentCount; i++)
            {
                var c = o.GetComponentAt(i);
                if (Takes<IPointerEnterHandler>(c) || Takes<IPointerExitHandler>(c)) return o;
            }
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>An enabled handler of kind T that takes that kind of event.</summary>
    public static bool Takes<T>(Component c) where T : class =>
        c is T && c.IsActiveAndEnabled && (c is not IPointerEventFilter f || f.Handles(typeof(T)));
}
