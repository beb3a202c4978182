using BladeVolley.Engine.Hosting;

namespace BladeVolley.Bench;

/// <summary>
/// What the frame overlay costs over the busy stage (the stress stage's 120-knife volleys) in a 540×960
/// window: in each run the overlay shows on every other frame, so both halves share the machine's load
/// of the moment; the cost is the median over the runs of the overlay's frames' extra time against the
/// plain frames'. Needs a display.
/// </summary>
public static class OverlayCostBench
{
    const int Runs = 7;
    const double MostCost = 0.03;

    public static BenchResult Run()
    {
        if (!DisplayCheck.TryFind(out string problem)) return BenchResult.Skipped("overlay-cost", $"no display ({problem}); run under xvfb-run -a");

        var costs = new List<double>();
        double plainFps = 0, overlayFps = 0, overlayBytes = 0;
        for (int i = 0; i < Runs; i++)
        {
            var (plain, shown, bytes) = StageDrawBench.FlightFpsOverlayAlternating(StressStage.Build, warmupVolleys: 2, volleys: 8);
            Thread.Sleep(300);
            if (plain <= 0 || shown <= 0) continue;
            double cost = plain / shown - 1.0;
            Console.WriteLine($"  run {i + 1}: plain {plain:F1} fps, overlay {shown:F1} fps, cost {cost * 100:F1}%, the overlay's own bytes {bytes:F1} per frame");
            costs.Add(cost);
            plainFps += plain;
            overlayFps += shown;
            overlayBytes = Math.Max(overlayBytes, bytes);
        }
        costs.Sort();
        double median = costs.Count == 0 ? double.NaN : costs.Count % 2 == 1 ? costs[costs.Count / 2] : (costs[costs.Count / 2 - 1] + costs[costs.Count / 2]) * 0.5;
        int n = Math.Max(1, costs.Count);
        bool met = costs.Count > 0 && median <= MostCost && overlayBytes == 0;
        return new BenchResult(
            $"overlay-cost (stress stage, 540x960 window: {median * 100:F1}% of the frame, median of {costs.Count} runs; plain {plainFps / n:F0} fps, overlay {overlayFps / n:F0} fps)",
            0, 1000.0 / Math.Max(1e-9, overlayFps / n), overlayBytes, $"at most {MostCost * 100:F0}% and 0 bytes", met);
    }
}
