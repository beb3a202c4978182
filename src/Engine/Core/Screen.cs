namespace BladeVolley.Engine.Core;

/// <summary>The drawing surface's size in pixels, kept current by the host (the headless host keeps a fixed size).</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 540;
    public static int Height { get; internal set; } = 960;

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
