using System.Diagnostics;
using System.Globalization;

namespace BladeVolley.App;

/// <summary>The "first frame: N ms" line of --first-frame, N counted from the process's start, not from Main.</summary>
public static class FirstFrameReport
{
    public static void Print()
    {
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame: {ms:F0} ms"));
    }
}
