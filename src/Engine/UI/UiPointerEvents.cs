using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.UI;

/// <summary>
/// Callbacks on any UI element's pointer events without writing a component: <c>UiPointerEvents.Add(obj,
/// PointerEventKind.Down, Shrink)</c>. It takes only the kinds it has callbacks for, so a hover callback on
/// an icon inside a button leaves the button its clicks. Callbacks run on the main thread during the updates.
/// </summary>
public sealed class UiPointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IPointerEventFilter
{
    public event Action<UiPointerEvent>? Down, Up, Click, Enter, Exit;

    /// <summary>Finds the object's callbacks component, adding one when it has none, and appends <paramref name="action"/> for <paramref name="kind"/>.</summary>
    public static UiPointerEvents Add(SceneObject obj, PointerEventKind kind, Action action)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(action);
        var events = obj.GetComponent<UiPointerEvents>() ?? obj.AddComponent<UiPointerEvents>();
        events.On(kind, _ => action());
        return events;
    }

    public void On(PointerEventKind kind, Action<UiPointerEvent> action)
    {
        switch (kind)
        {
            case PointerEventKind.Down: Down += action; break;
            case PointerEventKind.Up: Up += action; break;
            case PointerEventKind.Click: Click += action; break;
            case PointerEventKind.Enter: Enter += action; break;
            case PointerEventKind.Exit: Exit += action; break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    bool IPointerEventFilter.Handles(Type handlerKind) =>
        handlerKind == typeof(IPointerDownHandler) ? Down is not null
        : handlerKind == typeof(IPointerUpHandler) ? Up is not null
        : handlerKind == typeof(IPointerClickHandler) ? Click is not null
        : handlerKind == typeof(IPointerEnterHandler) ? Enter is not null
        : handlerKind == typeof(IPointerExitHandler) && Exit is not null;

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e) => Down?.Invoke(e);
    void IPointerUpHandler.OnPointerUp(UiPointerEvent e) => Up?.Invoke(e);
    void IPointerClickHandler.OnPointerClick(UiPointerEvent e) => Click?.Invoke(e);
    void IPointerEnterHandler.OnPointerEnter(UiPointerEvent e) => Enter?.Invoke(e);
    void IPointerExitHandler.OnPointerExit(UiPointerEvent e) => Exit?.Invoke(e);
}
