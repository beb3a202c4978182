namespace BladeVolley.Engine.UI;

/// <summary>Draws every canvas after the 3D pass; the windowed host calls it.</summary>
public static class UiRenderer
{
    internal static void Render() { }

    internal static void Reset() { }
}
