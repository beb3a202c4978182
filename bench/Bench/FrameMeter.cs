using System.Diagnostics;

namespace BladeVolley.Bench;

/// <summary>Runs warm-up frames, then measures the mean time and the managed bytes allocated per steady frame.</summary>
public static class FrameMeter
{
    public static (double meanMs, double bytesPerFrame) Measure(Action frame, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var sw = new Stopwatch();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (sw.Elapsed.TotalMilliseconds / frames, (double)bytes / frames);
    }
}
