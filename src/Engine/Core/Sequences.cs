using System.Collections;

namespace BladeVolley.Engine.Core;

/// <summary>Schedules timed sequences. Each frame, after the updates, every waiting sequence whose wait is over resumes.</summary>
internal static class Sequences
{
    static readonly List<Sequence> running = new();

    internal static int RunningCount => running.Count;
    /// <summary>Sequences started since the process began; benchmarks tell a frame where something began from a steady one.</summary>
    internal static long StartedCount { get; private set; }

    static Sequence StartChild(Sequence parent, IEnumerator routine) =>
        Run(new Sequence(parent.owner, routine) { parent = parent });

    internal static Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var s = new Sequence(owner, routine);
        if (!owner.live || owner.IsDestroyed)
        {
            // An idle owner cannot run sequences: refuse with a warning rather than throw.
            Log.Warning($"sequence not started: '{owner.SceneObject?.Name}' ({owner.GetType().Name}) is inactive", owner);
            s.Finish();
            return s;
        }
        return Run(s);
    }

    /// <summary>Files the sequence with its owner and the scheduler, then runs it up to its first wait.</summary>
    static Sequence Run(Sequence s)
    {
        (s.owner.sequences ??= new List<Sequence>()).Add(s);
        running.Add(s);
        StartedCount++;
        Step(s);
        return s;
    }

    /// <summary>Resumes every sequence whose wait is over. Started during the pass ones wait for the next frame.</summary>
    internal static void Resume()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            if (!s.IsRunning) continue;
            if (Ready(s)) Step(s);
        }
        running.RemoveAll(static s => !s.IsRunning);
    }

    static bool Ready(Sequence s)
    {
        if (Time.FrameCount < s.notBeforeFrame) return false;
        switch (s.kind)
        {
            case Sequence.WaitKind.Frame: return true;
            case Sequence.WaitKind.GameTime: return Time.GameTime >= s.resumeAt;
            case Sequence.WaitKind.RealTime: return Time.RealTime >= s.resumeAt;
            case Sequence.WaitKind.Until: return Test(s, ((WaitUntil)s.waitingOn!).Condition, true);
            case Sequence.WaitKind.While: return Test(s, ((WaitWhile)s.waitingOn!).Condition, false);
            default: return s.waitingOn is not IWaitable w || !w.KeepWaiting;
        }
    }

    static bool Test(Sequence s, Func<bool> condition, bool resumeWhen)
    {
        try { return condition() == resumeWhen; }
        catch (Exception e)
        {
            CallbackDispatch.Report(s.owner, CallbackKind.SequenceCondition, e);
            Stop(s);
            return false;
        }
    }

    /// <summary>Advances the routine to its next wait (or its end).</summary>
    static void Step(Sequence s)
    {
        bool more;
        try { more = s.routine.MoveNext(); }
        catch (Exception e)
        {
            CallbackDispatch.Report(s.owner, CallbackKind.Sequence, e);
            more = false;
        }
        if (!s.IsRunning) return; // stopped from inside its own step
        if (!more)
        {
            Stop(s);
            // A parent waiting on this routine goes on in the same frame, as after a call.
            var parent = s.parent;
            if (parent is not null && parent.IsRunning && ReferenceEquals(parent.waitingOn, s)) Step(parent);
            return;
        }

        s.notBeforeFrame = Time.FrameCount + 1;
        s.waitingOn = s.routine.Current;
        switch (s.routine.Current)
        {
            case null:
                s.kind = Sequence.WaitKind.Frame;
                break;
            case WaitSeconds w:
                s.kind = Sequence.WaitKind.GameTime;
                s.resumeAt = Time.GameTime + w.Seconds;
                break;
            case WaitRealSeconds w:
                s.kind = Sequence.WaitKind.RealTime;
                s.resumeAt = Time.RealTime + w.Seconds;
                break;
            case WaitUntil:
                s.kind = Sequence.WaitKind.Until;
                break;
            case WaitWhile:
                s.kind = Sequence.WaitKind.While;
                break;
            case IEnumerator child:
                s.kind = Sequence.WaitKind.Child;
                s.waitingOn = StartChild(s, child);
                if (!((Sequence)s.waitingOn).IsRunning) Step(s); // finished at once, like a call
                break;
            case IWaitable:
                s.kind = Sequence.WaitKind.Child;
                break;
            default:
                s.kind = Sequence.WaitKind.Frame;
                break;
        }
    }

    static void Stop(Sequence s)
    {
        s.Stop();
        s.owner.sequences?.Remove(s);
    }

    internal static void Reset() => running.Clear();
}
