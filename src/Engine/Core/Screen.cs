namespace BladeVolley.Engine.Core;

/// <summary>The drawing surface's size in pixels, kept current by the host (the headless host keeps a fixed size).</summary>
public static class Screen
{
    const int DefaultWidth = 540;
    const int DefaultHeight = 960;

    public static int Width { get; internal set; } = DefaultWidth;
    public static int Height { get; internal set; } = DefaultHeight;

    /// <summary>Pixels along the bottom edge that something drawn over the game covers (the ads' banner); UI that keeps clear lays out above it.</summary>
    public static float BottomInset { get; internal set; }

    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset()
    {
        SetSize(DefaultWidth, DefaultHeight);
        BottomInset = 0f;
    }
}
