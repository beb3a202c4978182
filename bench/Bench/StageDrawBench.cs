using System.Diagnostics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game;

namespace BladeVolley.Bench;

/// <summary>
/// The busy moment of play drawn: the stage-sim scene in a 540×960 window, vsync off and uncapped,
/// frames per second over the volleys' flights. Needs a display (run it under xvfb-run -a on a server).
/// </summary>
public static class StageDrawBench
{
    const int Width = 540, Height = 960;

    public static BenchResult Run() =>
        Measure("stage-draw", () => VolleyStage.Build(), warmupVolleys: 2, volleys: 12, targetFps: 120);

    /// <summary>Draws the cycle's scene in a 540×960 window and counts the frames per second of its flights.</summary>
    public static BenchResult Measure(string name, Func<IVolleyCycle> build, int warmupVolleys, int volleys, double targetFps)
    {
        string label = $"{name} ({Width}x{Height} window)";
        if (!DisplayCheck.TryFind(out string problem)) return BenchResult.Skipped(label, $"no display ({problem}); run under xvfb-run -a");

        var timer = Fly(build, warmupVolleys, volleys, Width, Height);
        double fps = timer.Fps;
        if (fps < targetFps) timer.PrintBreakdown(name);
        return new BenchResult($"{name} ({Width}x{Height} window, {fps:F1} fps over {volleys} flights)", timer.Frames, timer.Seconds * 1000.0 / Math.Max(1, timer.Frames), 0,
            $"at least {targetFps} fps", fps >= targetFps);
    }

    /// <summary>
    /// Frames per second of the cycle's flights in a window of the given size, and the mean triangles
    /// drawn per flight frame. Needs a display.
    /// </summary>
    public static (double Fps, double Triangles) FlightFps(Func<IVolleyCycle> build, int warmupVolleys, int volleys, int width, int height)
    {
        var timer = Fly(build, warmupVolleys, volleys, width, height);
        return (timer.Fps, timer.MeanTriangles);
    }

    /// <summary>
    /// The flights drawn in one window with the frame overlay shown on every other frame: frames per
    /// second with it and without it, and the bytes the overlay itself allocated per frame it showed.
    /// </summary>
    public static (double PlainFps, double OverlayFps, double OverlayBytesPerFrame) FlightFpsOverlayAlternating(Func<IVolleyCycle> build, int warmupVolleys, int volleys)
    {
        var timer = Fly(build, warmupVolleys, volleys, Width, Height, alternateOverlay: true);
        return (timer.Fps, timer.OverlayFps, timer.OverlayBytes / (double)Math.Max(1, timer.OverlayFrames));
    }

    static FlightTimer Fly(Func<IVolleyCycle> build, int warmupVolleys, int volleys, int width, int height, bool alternateOverlay = false)
    {
        GameServices.Reset();
        // A full-screen ad would hold the stage still and the frames would measure it, not the game.
        Game.Ads.AdsManager.AdsOn = false;
        var host = new WindowHost(new WindowOptions { Width = width, Height = height, VSync = false, Resizable = false });
        Time.TargetFrameRate = 0;
        var cycle = build();
        var timer = new SceneObject("Flight timer").AddComponent<FlightTimer>();
        timer.Cycle = cycle;
        timer.WarmupVolleys = warmupVolleys;
        timer.Done = warmupVolleys + volleys;
        timer.Host = host;
        timer.AlternateOverlay = alternateOverlay;
        host.Run();
        return timer;
    }

    /// <summary>
    /// Adds up the real time of the flight frames, each measured by the frame that follows it, and splits
    /// it at three marks: this component's Update (after physics), its LateUpdate (the simulation done)
    /// and its OnGui (the 3D pass and the canvas submitted). Closes the window when done.
    /// </summary>
    sealed class FlightTimer : Component
    {
        public IVolleyCycle Cycle = null!;
        public WindowHost Host = null!;
        public int WarmupVolleys, Done;
        public int Frames;
        public double Seconds;
        /// <summary>With the overlay shown on every other volley: its frames and seconds, apart from the plain ones above.</summary>
        public bool AlternateOverlay;
        public int OverlayFrames;
        public double OverlaySeconds;
        public long OverlayBytes;
        long overlayBytesAt;
        bool overlaidLast;
        public double OverlayFps => OverlaySeconds > 0 ? OverlayFrames / OverlaySeconds : 0;

        readonly Stopwatch clock = Stopwatch.StartNew();
        double updateAt, lateAt, guiAt;
        double updateToLate, lateToGui, guiToUpdate;
        long drawCalls, triangles, batches;
        bool thisIsFlight, nextIsFlight;

        public double Fps => Seconds > 0 ? Frames / Seconds : 0;
        public double MeanTriangles => triangles / (double)Math.Max(1, Frames);

        public void PrintBreakdown(string name)
        {
            int n = Math.Max(1, Frames);
            Console.WriteLine($"{name} flight frames, where the time goes (per frame over {Frames}):");
            Console.WriteLine($"  updates and late updates (simulation after physics)     {updateToLate / n:F2} ms");
            Console.WriteLine($"  3D pass and canvas submitted (Render up to OnGui)      {lateToGui / n:F2} ms  ({drawCalls / (double)n:F0} draw calls, {batches / (double)n:F0} batches, {triangles / (double)n:F0} triangles)");
            Console.WriteLine($"  overlay, present (software GL rasterises here), physics {guiToUpdate / n:F2} ms");
        }

        protected internal override void LateUpdate() => lateAt = clock.Elapsed.TotalMilliseconds;

        protected internal override void OnGui() => guiAt = clock.Elapsed.TotalMilliseconds;

        protected internal override void Update()
        {
            // This frame's delta is the real length of the frame before it.
            bool lastWasFlight = thisIsFlight;
            thisIsFlight = nextIsFlight;
            double now = clock.Elapsed.TotalMilliseconds;
            bool overlaid = overlaidLast;
            if (lastWasFlight && Cycle.Volleys > WarmupVolleys && overlaid)
            {
                OverlayFrames++;
                OverlaySeconds += Time.UnscaledDeltaTime;
                OverlayBytes += Host.FrameOverlay.OwnBytes - overlayBytesAt;
            }
            else if (lastWasFlight && Cycle.Volleys > WarmupVolleys)
            {
                Frames++;
                Seconds += Time.UnscaledDeltaTime;
                updateToLate += lateAt - updateAt;
                lateToGui += guiAt - lateAt;
                guiToUpdate += now - guiAt;
                drawCalls += RenderStats.DrawCalls;
                triangles += RenderStats.Triangles;
                batches += RenderStats.Batches;
            }
            updateAt = now;
            overlayBytesAt = Host.FrameOverlay.OwnBytes;
            // Every other frame, so the frames with and without it share the machine's load of the moment.
            overlaidLast = AlternateOverlay && Time.FrameCount % 2 == 0;
            Host.FrameOverlay.Visible = overlaidLast;
            nextIsFlight = Cycle.Flying;
            if (Cycle.Volleys >= Done && !Cycle.Flying) Host.Close();
        }
    }
}
