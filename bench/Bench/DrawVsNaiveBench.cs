using BladeVolley.Engine.Hosting;

namespace BladeVolley.Bench;

/// <summary>
/// Our drawing of the busy stage against <see cref="NaiveDrawBench"/>, in one run: several pairs, the
/// two taking turns, so a shared machine's load falls on both alike. Printed per window size as the
/// median of the pairs' frame-rate ratios, beside the most any drawing could reach: an empty frame's
/// rate over the naive program's, taken in the same turn. Needs a display as tall as the largest
/// window: run it under xvfb-run -a -s "-screen 0 1280x2048x24".
/// </summary>
public static class DrawVsNaiveBench
{
    const int Pairs = 9;
    const double NaiveSeconds = 2.5;
    const double EmptySeconds = 1.5;

    static readonly (int Width, int Height, double Target)[] Sizes = [(540, 960, 2.0), (1080, 1920, 2.0)];

    public static BenchResult Run()
    {
        if (!DisplayCheck.TryFind(out string problem)) return BenchResult.Skipped("draw-vs-naive", $"no display ({problem}); run under xvfb-run -a");

        bool met = true;
        var summary = new List<string>();
        foreach (var (width, height, target) in Sizes)
        {
            double ours = 0, naive = 0, ourTriangles = 0;
            var ratios = new List<double>();
            var ceilings = new List<double>();
            int naiveTriangles = 0;
            int pair = 0;
            for (int tries = 0; pair < Pairs && tries < 2 * Pairs; tries++)
            {
                var (fps, triangles) = Ours(width, height);
                // The display refuses a window now and then right after one closed; a pause keeps it from happening.
                Thread.Sleep(300);
                var (naiveFps, naiveTris) = NaiveDrawBench.Run(width, height, NaiveSeconds);
                Thread.Sleep(300);
                double emptyFps = NaiveDrawBench.EmptyFps(width, height, EmptySeconds);
                Thread.Sleep(300);
                // A window that failed to open measured nothing; run the pair again.
                if (fps <= 0 || naiveFps <= 0 || emptyFps <= 0) continue;
                pair++;
                Console.WriteLine($"  {width}x{height} pair {pair}: ours {fps:F1} fps, naive {naiveFps:F1} fps, {fps / naiveFps:F2}x (an empty frame {emptyFps:F1} fps: at most {emptyFps / naiveFps:F2}x)");
                ratios.Add(fps / naiveFps);
                ceilings.Add(emptyFps / naiveFps);
                ours += fps;
                naive += naiveFps;
                ourTriangles = triangles;
                naiveTriangles = naiveTris;
            }
            // The middle pair's ratio: one pair caught by another program's burst on the machine does not move it.
            double ratio = Median(ratios);
            met &= ratio >= target;
            summary.Add($"{width}x{height} {ratio:F2}x, median of {ratios.Count} pairs (target {target}x; ours {ours / Math.Max(1, pair):F0} fps at {ourTriangles / 1000:F1}k triangles, naive {naive / Math.Max(1, pair):F0} fps at {naiveTriangles / 1000.0:F1}k; an empty frame at most {Median(ceilings):F2}x)");
        }
        return new BenchResult($"draw-vs-naive ({string.Join("; ", summary)})", 0, 0, 0,
            $"at least {Sizes[0].Target}x at {Sizes[0].Width}x{Sizes[0].Height} and {Sizes[1].Target}x at {Sizes[1].Width}x{Sizes[1].Height}", met);
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n == 0 ? 0 : n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }

    static (double Fps, double Triangles) Ours(int width, int height)
    {
        try { return StageDrawBench.FlightFps(() => VolleyStage.Build(), warmupVolleys: 2, volleys: 3, width, height); }
        catch (InvalidOperationException e)
        {
            // A window the display refused has no GL to compile our shaders with: the pair is run again.
            Console.WriteLine($"  our window failed to open ({e.Message})");
            return (0, 0);
        }
    }
}
