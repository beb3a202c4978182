using System.Diagnostics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Bench;

/// <summary>
/// The simulation of the stress stage (everything but drawing): the mean flight frame, and the bytes
/// allocated per steady flight frame. A frame in which something begins (an enemy dies or splits, a
/// barrel goes off, children are built, a timed sequence, tween or delayed call starts) is an event, not
/// a steady frame: its bytes are reported apart.
/// </summary>
public static class StressSimBench
{
    const int WarmupVolleys = 10;
    const int Volleys = 20;

    public static BenchResult Run()
    {
        GameServices.Reset();
        Game.Ads.AdsManager.AdsOn = false;
        var host = new HeadlessHost();
        var cycle = (StressStage.StressCycle)StressStage.Build();
        StageSimBench.WarmUp(host, cycle, WarmupVolleys);
        int end = cycle.Volleys + Volleys;

        var sw = new Stopwatch();
        long steadyBytes = 0, eventBytes = 0;
        int frames = 0, steadyFrames = 0;
        bool collected = false;
        long ticksOutside = 0;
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
                GC.Collect();
                GC.WaitForPendingFinalizers();
                collected = true;
            }
            var mark = Mark.Take(cycle);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = sw.ElapsedTicks;
            sw.Start();
            host.Step();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!cycle.Flying)
            {
                // The frame that ends a flight unloads the stage: it is no flight frame.
                ticksOutside += sw.ElapsedTicks - started;
                continue;
            }
            frames++;
            if (mark.SomethingHappened(cycle)) eventBytes += bytes;
            else
            {
                steadyBytes += bytes;
                steadyFrames++;
            }
        }
        double ms = (sw.ElapsedTicks - ticksOutside) * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);
        double steady = steadyBytes / (double)Math.Max(1, steadyFrames);
        int events = frames - steadyFrames;
        var result = new BenchResult(
            $"stress-sim ({StressStage.Enemies} enemies, {StressStage.VolleyKnives}-knife volleys through a x3 gate, up to {cycle.MostInFlight} knives in flight, {Volleys} flights; "
            + $"{events} frames where something began, {eventBytes / (double)Math.Max(1, events):F0} bytes each)",
            frames, ms, steady, "at most 1 ms per flight frame and 0 bytes per steady one", ms <= 1.0 && steady == 0);
        if (!result.MetTarget) ProfileSteadyFlights(host, cycle, volleys: 6);
        return result;
    }

    /// <summary>Where the steady flight frames' time and bytes go, when the target is missed.</summary>
    static void ProfileSteadyFlights(HeadlessHost host, StressStage.StressCycle cycle, int volleys)
    {
        PhaseProfile.Clear();
        int end = cycle.Volleys + volleys, frames = 0;
        while (cycle.Volleys < end || cycle.Flying)
        {
            if (!cycle.Flying)
            {
                host.Step();
                continue;
            }
            var mark = Mark.Take(cycle);
            if (PhaseProfile.FrameKeptIf(host.FrameDelta, () => !mark.SomethingHappened(cycle))) frames++;
        }
        PhaseProfile.Print("stress-sim steady flight frames, where the time and bytes go", frames);
    }

    /// <summary>
    /// What marks a frame where something began: an object built, an enemy killed or split, a blast, a
    /// timed sequence, tween or delayed call started. A steady frame changes none of them.
    /// </summary>
    readonly record struct Mark(int Objects, int Killed, int Alive, int Blasts, long Sequences, long Tweens, long Calls)
    {
        public static Mark Take(StressStage.StressCycle cycle)
        {
            var manager = StageManager.Instance;
            return new Mark(ObjectWorld.ObjectCount, manager?.EnemiesKilled ?? 0, manager?.EnemiesAlive ?? 0, cycle.Explosions,
                Engine.Core.Sequences.StartedCount, Engine.Tweening.Tweens.StartedCount, DelayedCalls.ScheduledCount);
        }

        public bool SomethingHappened(StressStage.StressCycle cycle)
        {
            var now = Take(cycle);
            return now.Objects > Objects || now.Killed != Killed || now.Alive != Alive || now.Blasts != Blasts
                || now.Sequences != Sequences || now.Tweens != Tweens || now.Calls != Calls;
        }
    }
}
