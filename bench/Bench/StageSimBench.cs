using System.Diagnostics;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game;

namespace BladeVolley.Bench;

/// <summary>
/// The simulation of the busy moment of play (everything but drawing, the headless loop): the mean
/// frame and the bytes allocated per frame while a 40-knife volley flies at 30 walkers, over many volleys.
/// </summary>
public static class StageSimBench
{
    // Long enough for tiered compilation to finish with the frame and for a few filmed volleys to grow
    // the pools the kill cam's slow flights need: three volleys measured a half-optimised frame.
    const int WarmupVolleys = 16;
    const int Volleys = 30;

    public static BenchResult Run()
    {
        GameServices.Reset();
        // A full-screen ad would hold the stage still and the frames would measure it, not the game.
        Game.Ads.AdsManager.AdsOn = false;
        var host = new HeadlessHost();
        var cycle = VolleyStage.Build();
        var f = MeasureFlights(host, cycle, WarmupVolleys, Volleys);
        var result = new BenchResult($"stage-sim ({VolleyStage.Walkers} walkers, {VolleyStage.VolleyKnives}-knife volleys, {Volleys} flights)", f.Frames, f.MeanMs, f.BytesPerSteadyFrame,
            "at most 1 ms and 0 bytes per flight frame", f.MeanMs <= 1.0 && f.BytesPerSteadyFrame == 0);
        if (!result.MetTarget) ProfileFlights(host, cycle, volleys: 10);
        return result;
    }

    /// <summary>
    /// Where the flight frames' time and bytes go, when the target is missed; with
    /// <paramref name="events"/>, only the steady frames are profiled.
    /// </summary>
    public static void ProfileFlights(HeadlessHost host, IVolleyCycle cycle, int volleys, string title = "stage-sim flight frames, where the time and bytes go", IFrameEvents? events = null)
    {
        var profile = new PhaseProfile(host.Loop);
        Func<bool> keep = events is null ? static () => true : events.WasSteady;
        int end = cycle.Volleys + volleys, frames = 0;
        while (cycle.Volleys < end || cycle.Flying)
        {
            if (!cycle.Flying)
            {
                host.Step();
                continue;
            }
            events?.BeforeFrame();
            if (profile.FrameKeptIf(host.Step, keep)) frames++;
        }
        profile.Print(title, frames);
    }

    /// <summary>
    /// Seconds of frames the warm-up lasts at least, whatever the volley count: tiered compilation
    /// optimises the frame over its first seconds, so a shorter warm-up measured a half-optimised frame
    /// when the benchmark ran alone and a finished one after the others.
    /// </summary>
    public const double WarmupSeconds = 4.0;

    /// <summary>
    /// Runs the cycle and measures only the flight frames: the reloads between volleys and the frame
    /// that ends a flight by unloading the stage are not counted. With <paramref name="events"/>, the
    /// frames where something began are counted apart from the steady ones.
    /// </summary>
    public static FlightFigures MeasureFlights(HeadlessHost host, IVolleyCycle cycle, int warmupVolleys, int volleys, IFrameEvents? events = null)
    {
        WarmUp(host, cycle, warmupVolleys);
        int end = cycle.Volleys + volleys;
        long ticks = 0, steadyBytes = 0, eventBytes = 0;
        int frames = 0, eventFrames = 0;
        bool collected = false;
        while (cycle.Volleys < end || cycle.Flying)
        {
            if (!cycle.Flying)
            {
                collected = false;
                host.Step();
                continue;
            }
            if (!collected)
            {
                // The reload before each volley leaves garbage; collect it outside the measured frames.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                collected = true;
            }
            events?.BeforeFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long at = Stopwatch.GetTimestamp();
            host.Step();
            long took = Stopwatch.GetTimestamp() - at;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame that ends a flight unloads the stage: it is no flight frame.
            if (!cycle.Flying) continue;
            ticks += took;
            frames++;
            if (events is null || events.WasSteady()) steadyBytes += bytes;
            else
            {
                eventBytes += bytes;
                eventFrames++;
            }
        }
        return new FlightFigures(frames, ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames),
            steadyBytes / (double)Math.Max(1, frames - eventFrames), eventFrames, eventBytes / (double)Math.Max(1, eventFrames));
    }

    /// <summary>At least <paramref name="volleys"/> volleys and <see cref="WarmupSeconds"/> of frames, ending between flights.</summary>
    public static void WarmUp(HeadlessHost host, IVolleyCycle cycle, int volleys)
    {
        var clock = Stopwatch.StartNew();
        while (cycle.Volleys < volleys || clock.Elapsed.TotalSeconds < WarmupSeconds || cycle.Flying) host.Step();
    }
}
