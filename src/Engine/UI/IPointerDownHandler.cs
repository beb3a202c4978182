namespace BladeVolley.Engine.UI;

/// <summary>
/// A component on a UI element (or an ancestor of the graphic touched) that wants the press. The press goes
/// to the nearest such object from the touched graphic upward; every handler component on it is called.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(UiPointerEvent e);
}
