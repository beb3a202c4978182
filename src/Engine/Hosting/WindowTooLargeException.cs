namespace BladeVolley.Engine.Hosting;

/// <summary>The window asked for is larger than the GL can draw; it was closed before its first frame.</summary>
public sealed class WindowTooLargeException(int width, int height, int largestSide)
    : Exception($"{width}x{height} is larger than this GL draws: at most {largestSide} pixels a side")
{
    public int LargestSide { get; } = largestSide;
}
