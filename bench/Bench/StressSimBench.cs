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
        var events = new StressEvents(cycle);
        var f = StageSimBench.MeasureFlights(host, cycle, WarmupVolleys, Volleys, events);
        var result = new BenchResult(
            $"stress-sim ({StressStage.Enemies} enemies, {StressStage.VolleyKnives}-knife volleys through a x3 gate, up to {cycle.MostInFlight} knives in flight, {Volleys} flights; "
            + $"{f.EventFrames} frames where something began, {f.BytesPerEventFrame:F0} bytes each)",
            f.Frames, f.MeanMs, f.BytesPerSteadyFrame, "at most 1 ms per flight frame and 0 bytes per steady one", f.MeanMs <= 1.0 && f.BytesPerSteadyFrame == 0);
        if (!result.MetTarget) StageSimBench.ProfileFlights(host, cycle, volleys: 6, "stress-sim steady flight frames, where the time and bytes go", events);
        return result;
    }

    /// <summary>
    /// A frame where something began: an object built, an enemy killed or split, a blast, a timed
    /// sequence, tween or delayed call started. A steady frame changes none of these counts.
    /// </summary>
    sealed class StressEvents(StressStage.StressCycle cycle) : IFrameEvents
    {
        int objects, killed, alive, blasts;
        long sequences, tweens, calls;

        public void BeforeFrame()
        {
            var manager = StageManager.Instance;
            objects = ObjectWorld.ObjectCount;
            killed = manager?.EnemiesKilled ?? 0;
            alive = manager?.EnemiesAlive ?? 0;
            blasts = cycle.Explosions;
            sequences = Engine.Core.Sequences.StartedCount;
            tweens = Engine.Tweening.Tweens.StartedCount;
            calls = DelayedCalls.ScheduledCount;
        }

        public bool WasSteady()
        {
            var manager = StageManager.Instance;
            return ObjectWorld.ObjectCount <= objects && (manager?.EnemiesKilled ?? 0) == killed && (manager?.EnemiesAlive ?? 0) == alive
                && cycle.Explosions == blasts && Engine.Core.Sequences.StartedCount == sequences
                && Engine.Tweening.Tweens.StartedCount == tweens && DelayedCalls.ScheduledCount == calls;
        }
    }
}
