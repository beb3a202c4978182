namespace BladeVolley.Engine.UI;

/// <summary>Told when the pointer comes over this element or any graphic below it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(UiPointerEvent e);
}
