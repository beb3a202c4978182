namespace BladeVolley.Engine.UI;

/// <summary>Told when the pointer leaves an element it had entered (or the element stops being under it).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(UiPointerEvent e);
}
