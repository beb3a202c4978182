namespace BladeVolley.Engine.UI;

/// <summary>Told when the pointer that pressed this element is released, wherever it is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(UiPointerEvent e);
}
