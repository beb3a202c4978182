using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Routes the pointer to the UI and answers whether it is over UI. A scene that wants UI input has one;
/// the last one enabled is <see cref="Current"/>. Each frame (during the updates) it sends the primary
/// pointer's press, release and click to the handlers under it (<see cref="IPointerDownHandler"/>,
/// <see cref="IPointerUpHandler"/>, <see cref="IPointerClickHandler"/>), and its coming over and leaving
/// them (<see cref="IPointerEnterHandler"/>, <see cref="IPointerExitHandler"/>). The topmost raycast-target graphic
/// takes the press even when nothing on it handles it, so a panel swallows touches meant for what is behind it.
/// </summary>
public sealed class EventSystem : Component
{
    static EventSystem? current;

    SceneObject? downTarget, upTarget, clickTarget;
    // The objects under the pointer that hear enter and exit, innermost first; swapped each change, never reallocated.
    List<SceneObject> hovered = new(), hoverScratch = new();
    UiGraphic? pressedGraphic;
    bool pressing, pressInside;

    /// <summary>The scene's event system, or null when there is none (or it was destroyed or disabled).</summary>
    public static EventSystem? Current => current is { IsDestroyed: false, IsActiveAndEnabled: true } ? current : null;

    /// <summary>True when the mouse pointer (or the primary finger) is over a raycast-target graphic.</summary>
    public bool IsPointerOverUI() => UiWalker.Raycast(Input.PlayerInput.PointerPosition) is not null;

    /// <summary>True when the touch with this finger id exists this frame and is over a raycast-target graphic.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        for (int i = 0; i < Input.PlayerInput.TouchCount; i++)
        {
            var t = Input.PlayerInput.GetTouch(i);
            if (t.FingerId == fingerId) return UiWalker.Raycast(t.Position) is not null;
        }
        return false;
    }

    /// <summary>The topmost raycast-target graphic at a screen point (pixels, origin bottom-left), or null.</summary>
    public UiGraphic? RaycastAt(Vector2 screenPoint) => UiWalker.Raycast(screenPoint);

    internal bool IsPressInside(SceneObject obj) => pressing && pressInside && ReferenceEquals(clickTarget ?? downTarget, obj);

    protected internal override void OnEnable() => current = this;

    protected internal override void OnDisable()
    {
        if (current == this) current = null;
        pressing = false;
        hovered.Clear();
    }

    protected internal override void Update()
    {
        var position = Input.PlayerInput.PointerPosition;
        Hover(position);
        if (Input.PlayerInput.PointerDown) Press(position);
        else if (pressing && Input.PlayerInput.PointerHeld) pressInside = ClickTargetAt(position) == clickTarget;
        else if (pressing && !Input.PlayerInput.PointerHeld) Release(position);
    }

    void Press(Vector2 position)
    {
        pressedGraphic = UiWalker.Raycast(position);
        pressing = true;
        pressInside = true;
        var obj = pressedGraphic?.SceneObject;
        downTarget = UiWalker.FindHandlerObject<IPointerDownHandler>(obj);
        upTarget = UiWalker.FindHandlerObject<IPointerUpHandler>(obj);
        clickTarget = UiWalker.FindHandlerObject<IPointerClickHandler>(obj);
        var e = new UiPointerEvent(position, pressedGraphic);
        if (downTarget is not null) Send<IPointerDownHandler>(downTarget, e);
    }

    void Release(Vector2 position)
    {
        pressing = false;
        var e = new UiPointerEvent(position, pressedGraphic);
        if (upTarget is { IsDestroyed: false, ActiveInHierarchy: true }) Send<IPointerUpHandler>(upTarget, e);
        if (clickTarget is not null && ClickTargetAt(position) == clickTarget) Send<IPointerClickHandler>(clickTarget, e);
        downTarget = upTarget = clickTarget = null;
        pressedGraphic = null;
    }

    /// <summary>Every object from the graphic under the pointer up to its canvas hears enter when the pointer comes over it and exit when it leaves.</summary>
    void Hover(Vector2 position)
    {
        var next = hoverScratch;
        next.Clear();
        for (var o = UiWalker.FindHoverObject(UiWalker.Raycast(position)?.SceneObject); o is not null; o = UiWalker.FindHoverObject(o.Transform.Parent?.SceneObject))
        {
            next.Add(o);
            if (o.GetComponent<Canvas>() is not null) break;
        }
        var e = new UiPointerEvent(position, pressedGraphic);
        foreach (var o in hovered)
            if (!next.Contains(o) && !o.IsDestroyed) Send<IPointerExitHandler>(o, e);
        for (int i = next.Count - 1; i >= 0; i--)
            if (!hovered.Contains(next[i])) Send<IPointerEnterHandler>(next[i], e);
        hoverScratch = hovered;
        hovered = next;
    }

    static SceneObject? ClickTargetAt(Vector2 position) =>
        UiWalker.FindHandlerObject<IPointerClickHandler>(UiWalker.Raycast(position)?.SceneObject);

    /// <summary>Calls every enabled handler of the kind on the object; one that throws is logged and the rest still run.</summary>
    static void Send<T>(SceneObject obj, UiPointerEvent e) where T : class
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c is not T handler || !UiWalker.Takes<T>(c)) continue;
            try
            {
                switch (handler)
                {
                    case IPointerDownHandler d when typeof(T) == typeof(IPointerDownHandler): d.OnPointerDown(e); break;
                    case IPointerUpHandler u when typeof(T) == typeof(IPointerUpHandler): u.OnPointerUp(e); break;
                    case IPointerClickHandler k when typeof(T) == typeof(IPointerClickHandler): k.OnPointerClick(e); break;
                    case IPointerEnterHandler n when typeof(T) == typeof(IPointerEnterHandler): n.OnPointerEnter(e); break;
                    case IPointerExitHandler x when typeof(T) == typeof(IPointerExitHandler): x.OnPointerExit(e); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"[UI] {c} threw in {typeof(T).Name}: {ex}", c);
            }
        }
    }

    internal static void Reset() => current = null;
}
