namespace BladeVolley.Engine.Core;

/// <summary>Delayed calls and delayed destroys, in game time; due ones run each frame after the sequences, in due order.</summary>
internal static class DelayedCalls
{
    static readonly List<DelayedCall> pending = new();
    static readonly List<DelayedCall> due = new();
    static long nextOrder;

    internal static int PendingCount => pending.Count;

    internal static DelayedCall Schedule(Component owner, Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new DelayedCall { owner = owner, action = action, due = Time.GameTime + MathF.Max(0f, delay), order = nextOrder++ };
        if (owner.IsDestroyed) call.IsPending = false;
        else pending.Add(call);
        return call;
    }

    internal static void ScheduleDestroy(SceneObject target, float delay) =>
        pending.Add(new DelayedCall { destroyTarget = target, due = Time.GameTime + delay, order = nextOrder++ });

    internal static bool IsPending(Component owner, Action? action)
    {
        foreach (var c in pending)
            if (c.IsPending && ReferenceEquals(c.owner, owner) && (action is null || Equals(c.action, action))) return true;
        return false;
    }

    internal static void Cancel(Component owner, Action? action)
    {
        foreach (var c in pending)
            if (ReferenceEquals(c.owner, owner) && (action is null || Equals(c.action, action))) c.IsPending = false;
    }

    internal static void RunDue()
    {
        if (pending.Count == 0) return;
        float now = Time.GameTime;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (c.IsPending && c.due <= now) due.Add(c);
        }
        if (due.Count > 1) due.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        foreach (var c in due)
        {
            if (!c.IsPending) continue; // cancelled by an earlier call this frame
            c.IsPending = false;
            if (c.destroyTarget is not null) { Runtime.Destroy(c.destroyTarget); continue; }
            var owner = c.owner!;
            if (owner.IsDestroyed) continue;
            try { c.action!(); }
            catch (Exception e) { Runtime.Report(owner, "delayed call", e); }
        }
        due.Clear();
        pending.RemoveAll(static c => !c.IsPending);
    }

    internal static void Reset()
    {
        pending.Clear();
        due.Clear();
    }
}
