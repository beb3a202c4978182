using System.Diagnostics;
using BladeVolley.Engine.Audio;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Services.Ads;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Engine.Storage;
using BladeVolley.Engine.Tweening;

namespace BladeVolley.Bench;

/// <summary>
/// Where a frame's time and bytes go: the frame loop's steps (keep them in step with FrameLoop.Tick)
/// run one by one with a stopwatch and the
/// thread's allocation counter around each, and the per-frame callbacks timed by component type. For
/// finding the cause when a frame benchmark misses its target; it assumes time scale 1, so that each
/// 1/60 s frame runs exactly one physics step.
/// </summary>
public static class PhaseProfile
{
    sealed class Cost
    {
        public long Ticks, Bytes, Calls;
    }

    static readonly Dictionary<string, Cost> costs = new();
    static readonly Stopwatch clock = Stopwatch.StartNew();

    public static void Clear() => costs.Clear();

    public static void Print(string title, int frames)
    {
        Console.WriteLine($"{title}: per frame over {frames} frames");
        foreach (var (name, cost) in costs.OrderByDescending(kv => kv.Value.Ticks))
        {
            double us = cost.Ticks * 1e6 / Stopwatch.Frequency / frames;
            if (us < 0.5 && cost.Bytes == 0) continue;
            Console.WriteLine($"  {name,-44} {us,9:F1} µs {cost.Bytes / (double)frames,9:F1} B  {cost.Calls / (double)frames,7:F1} calls");
        }
    }

    /// <summary>
    /// One frame measured as <see cref="Frame"/> does, whose figures are kept only if
    /// <paramref name="keep"/> says so afterwards: a profile of the steady frames, leaving out events.
    /// </summary>
    public static bool FrameKeptIf(float delta, Func<bool> keep)
    {
        var before = new Dictionary<string, (long Ticks, long Bytes, long Calls)>(costs.Count);
        foreach (var (name, cost) in costs) before[name] = (cost.Ticks, cost.Bytes, cost.Calls);
        Frame(delta);
        if (keep()) return true;
        foreach (var (name, cost) in costs)
        {
            var (ticks, bytes, calls) = before.GetValueOrDefault(name);
            cost.Ticks = ticks;
            cost.Bytes = bytes;
            cost.Calls = calls;
        }
        return false;
    }

    /// <summary>One frame of the loop, measured step by step.</summary>
    public static void Frame(float delta)
    {
        Measure("time, input, loads", () =>
        {
            Time.BeginFrame(delta);
            Engine.Input.PlayerInput.BeginFrame();
            AdScreen.Advance(delta);
            SceneManager.AdvanceLoads();
            CallbackDispatch.RunPendingStarts();
        });
        Time.InFixedStep = true;
        RunCallbacks(CallbackDispatch.FixedUpdates, CallbackKind.FixedUpdate);
        Measure("physics step (with contact callbacks)", () => PhysicsSimulation.Step(Time.FixedDeltaTime));
        Time.InFixedStep = false;
        Measure("starts", CallbackDispatch.RunPendingStarts);
        RunCallbacks(CallbackDispatch.Updates, CallbackKind.Update);
        Measure("sequences", Sequences.Resume);
        Measure("delayed calls", DelayedCalls.RunDue);
        Measure("posted callbacks", MainThread.RunPosted);
        Measure("tweens", () => Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime));
        Measure("audio, storage retry, rumble", () =>
        {
            AudioDevice.Update();
            StorageStatus.RetryDue(Time.RealTime);
            HapticFeedback.Update(Time.UnscaledDeltaTime);
        });
        RunCallbacks(CallbackDispatch.LateUpdates, CallbackKind.LateUpdate);
        Measure("camera rig", RigRegistry.PlaceCameras);
        Measure("end of frame", () =>
        {
            ObjectWorld.FlushDestroyed();
            SceneManager.ActivatePending();
            ObjectWorld.FlushDestroyed();
            CallbackDispatch.CompactLists();
        });
    }

    static void RunCallbacks(CallbackList list, CallbackKind kind)
    {
        string prefix = CallbackDispatch.NameOf(kind) + " ";
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t = clock.ElapsedTicks;
            switch (kind)
            {
                case CallbackKind.FixedUpdate: c.FixedUpdate(); break;
                case CallbackKind.Update: c.Update(); break;
                default: c.LateUpdate(); break;
            }
            t = clock.ElapsedTicks - t;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Add(prefix + c.GetType().Name, t, bytes);
        }
    }

    static void Measure(string name, Action step)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t = clock.ElapsedTicks;
        step();
        t = clock.ElapsedTicks - t;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Add(name, t, bytes);
    }

    static void Add(string name, long ticks, long bytes)
    {
        if (!costs.TryGetValue(name, out var cost)) costs[name] = cost = new Cost();
        cost.Ticks += ticks;
        cost.Bytes += bytes;
        cost.Calls++;
    }
}
