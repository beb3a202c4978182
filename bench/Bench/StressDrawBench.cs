namespace BladeVolley.Bench;

/// <summary>The stress stage drawn in a 540×960 window, vsync off: frames per second over its flights. Needs a display.</summary>
public static class StressDrawBench
{
    public static BenchResult Run() =>
        StageDrawBench.Measure("stress-draw", StressStage.Build, warmupVolleys: 2, volleys: 8, targetFps: 100);
}
