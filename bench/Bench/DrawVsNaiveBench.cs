using BladeVolley.Engine.Hosting;

namespace BladeVolley.Bench;

/// <summary>
/// Our drawing of the busy stage against <see cref="NaiveDrawBench"/>, in one run: several pairs, the
/// two taking turns, so a shared machine's load falls on both alike. Printed per window size as the
/// ratio of the mean frame rates. Needs a display as tall as the largest window: run it under
/// xvfb-run -a -s "-screen 0 1280x2048x24".
/// </summary>
public static class DrawVsNaiveBench
{
    const int Pairs = 3;
    const double NaiveSeconds = 3.0;

    static readonly (int Width, int Height, double Target)[] Sizes = [(540, 960, 1.6), (1080, 1920, 1.3)];

    public static BenchResult Run()
    {
        if (!DisplayCheck.TryFind(out string problem)) return BenchResult.Skipped("draw-vs-naive", $"no display ({problem}); run under xvfb-run -a");

        bool met = true;
        var summary = new List<string>();
        foreach (var (width, height, target) in Sizes)
        {
            double ours = 0, naive = 0, ourTriangles = 0;
            int naiveTriangles = 0;
            int pair = 0;
            for (int tries = 0; pair < Pairs && tries < 2 * Pairs; tries++)
            {
                var (fps, triangles) = StageDrawBench.FlightFps(VolleyStage.Build, warmupVolleys: 2, volleys: 3, width, height);
                var (naiveFps, naiveTris) = NaiveDrawBench.Run(width, height, NaiveSeconds);
                // A window that failed to open measured nothing; run the pair again.
                if (fps <= 0 || naiveFps <= 0) continue;
                pair++;
                Console.WriteLine($"  {width}x{height} pair {pair}: ours {fps:F1} fps, naive {naiveFps:F1} fps, {fps / naiveFps:F2}x");
                ours += fps;
                naive += naiveFps;
                ourTriangles = triangles;
                naiveTriangles = naiveTris;
            }
            double ratio = naive > 0 ? ours / naive : 0;
            met &= ratio >= target;
            summary.Add($"{width}x{height} {ratio:F2}x (target {target}x; ours {ours / Math.Max(1, pair):F0} fps at {ourTriangles / 1000:F1}k triangles, naive {naive / Math.Max(1, pair):F0} fps at {naiveTriangles / 1000.0:F1}k)");
        }
        return new BenchResult($"draw-vs-naive ({string.Join("; ", summary)})", 0, 0, 0,
            $"at least {Sizes[0].Target}x at {Sizes[0].Width}x{Sizes[0].Height} and {Sizes[1].Target}x at {Sizes[1].Width}x{Sizes[1].Height}", met);
    }
}
