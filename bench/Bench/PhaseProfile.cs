using System.Diagnostics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.Bench;

/// <summary>
/// Where a frame's time and bytes go: a probe on the real frame loop times each of its steps, and each
/// FixedUpdate, Update and LateUpdate by component type inside them, with the thread's allocation counter
/// around each. It measures the loop itself, so it cannot fall out of step with it. For finding the
/// cause when a frame benchmark misses its target.
/// </summary>
internal sealed class PhaseProfile : IFrameProbe
{
    sealed class Cost
    {
        public long Ticks, Bytes, Calls;
    }

    readonly FrameLoop loop;
    readonly Cost[] steps = new Cost[Enum.GetValues<FrameStep>().Length];
    readonly Dictionary<(CallbackKind Kind, Type Type), Cost> callbacks = new();
    long stepTicks, stepBytes, callbackTicks, callbackBytes;

    /// <summary>A profile of the frames of <paramref name="loop"/> that <see cref="FrameKeptIf"/> runs.</summary>
    public PhaseProfile(FrameLoop loop)
    {
        for (int i = 0; i < steps.Length; i++) steps[i] = new Cost();
        this.loop = loop;
    }

    /// <summary>
    /// One frame (<paramref name="step"/> runs it) measured, whose figures are kept only if <paramref name="keep"/>
    /// says so afterwards: a profile of the steady frames, leaving out events.
    /// </summary>
    public bool FrameKeptIf(Action step, Func<bool> keep)
    {
        var stepsBefore = Array.ConvertAll(steps, c => (c.Ticks, c.Bytes, c.Calls));
        var callbacksBefore = new Dictionary<(CallbackKind, Type), (long Ticks, long Bytes, long Calls)>(callbacks.Count);
        foreach (var (key, cost) in callbacks) callbacksBefore[key] = (cost.Ticks, cost.Bytes, cost.Calls);
        loop.Probe = this;
        try
        {
            step();
        }
        finally
        {
            loop.Probe = null;
        }
        if (keep()) return true;
        for (int i = 0; i < steps.Length; i++) (steps[i].Ticks, steps[i].Bytes, steps[i].Calls) = stepsBefore[i];
        foreach (var (key, cost) in callbacks) (cost.Ticks, cost.Bytes, cost.Calls) = callbacksBefore.GetValueOrDefault(key);
        return false;
    }

    /// <summary>The steps in frame order, each with the component types whose callbacks cost most inside it.</summary>
    public void Print(string title, int frames)
    {
        Console.WriteLine($"{title}: per frame over {frames} frames");
        foreach (var step in Enum.GetValues<FrameStep>())
        {
            var cost = steps[(int)step];
            if (!Line(step.ToString(), cost, frames, indent: 2)) continue;
            foreach (var (key, c) in callbacks.Where(kv => StepOf(kv.Key.Kind) == step).OrderByDescending(kv => kv.Value.Ticks))
                Line(CallbackDispatch.NameOf(key.Kind) + " " + key.Type.Name, c, frames, indent: 4);
        }
    }

    static bool Line(string name, Cost cost, int frames, int indent)
    {
        double us = cost.Ticks * 1e6 / Stopwatch.Frequency / frames;
        if (us < 0.5 && cost.Bytes == 0) return false;
        string label = new string(' ', indent) + name;
        Console.WriteLine($"{label,-48} {us,9:F1} µs {cost.Bytes / (double)frames,9:F1} B  {cost.Calls / (double)frames,7:F1} calls");
        return true;
    }

    static FrameStep StepOf(CallbackKind kind) => kind switch
    {
        CallbackKind.FixedUpdate => FrameStep.FixedUpdates,
        CallbackKind.Update => FrameStep.Updates,
        _ => FrameStep.LateUpdates,
    };

    public void BeginStep(FrameStep step)
    {
        stepBytes = GC.GetAllocatedBytesForCurrentThread();
        stepTicks = Stopwatch.GetTimestamp();
    }

    public void EndStep(FrameStep step)
    {
        long ticks = Stopwatch.GetTimestamp() - stepTicks;
        Add(steps[(int)step], ticks, GC.GetAllocatedBytesForCurrentThread() - stepBytes);
    }

    public void BeforeCallback(Component component)
    {
        callbackBytes = GC.GetAllocatedBytesForCurrentThread();
        callbackTicks = Stopwatch.GetTimestamp();
    }

    public void AfterCallback(Component component, CallbackKind kind)
    {
        long ticks = Stopwatch.GetTimestamp() - callbackTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - callbackBytes;
        var key = (kind, component.GetType());
        // A type's first call files it (that allocation is the profile's, counted in its step).
        if (!callbacks.TryGetValue(key, out var cost)) callbacks[key] = cost = new Cost();
        Add(cost, ticks, bytes);
    }

    static void Add(Cost cost, long ticks, long bytes)
    {
        cost.Ticks += ticks;
        cost.Bytes += bytes;
        cost.Calls++;
    }
}
