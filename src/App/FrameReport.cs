using System.Globalization;

namespace BladeVolley.App;

/// <summary>The line printed at the end of a run of --frames: how many, the mean frame time and the frame rate.</summary>
public static class FrameReport
{
    public static string Format(int frames, double seconds)
    {
        double meanMs = frames > 0 ? seconds * 1000.0 / frames : 0.0;
        double fps = seconds > 0 ? frames / seconds : 0.0;
        return string.Create(CultureInfo.InvariantCulture, $"frames: {frames}  mean frame: {meanMs:0.00} ms  fps: {fps:0.0}");
    }

    public static void Print(int frames, double seconds) => Console.WriteLine(Format(frames, seconds));
}
