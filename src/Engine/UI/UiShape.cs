namespace BladeVolley.Engine.UI;

public enum UiShape
{
    Rect,
    /// <summary>Corners rounded by the image's corner radius.</summary>
    RoundedRect,
    /// <summary>An ellipse filling the rectangle (a circle when it is square); touches count only inside it.</summary>
    Circle,
}
