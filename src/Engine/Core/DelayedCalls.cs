namespace BladeVolley.Engine.Core;

/// <summary>Delayed calls and delayed destroys, in game time; due ones run each frame after the sequences, in due order.</summary>
internal static class DelayedCalls
{
    struct Entry
    {
        public long Id;
        public Component? Owner;
        public Action? Action;
        public SceneObject? DestroyTarget;
        public float Due;
        public bool Cancelled;
    }

    static readonly List<Entry> pending = new();
    static readonly List<Entry> due = new();
    static readonly Comparison<Entry> byDueThenOrder = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Id.CompareTo(b.Id);
    static long nextId;

    internal static int PendingCount => pending.Count;
    /// <summary>Calls scheduled since the process began (ids are never reused).</summary>
    internal static long ScheduledCount => nextId;

    internal static DelayedCall Schedule(Component owner, Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed) return default;
        long id = ++nextId;
        owner.hasScheduledCalls = true;
        pending.Add(new Entry { Id = id, Owner = owner, Action = action, Due = Time.GameTime + MathF.Max(0f, delay) });
        return new DelayedCall(id);
    }

    internal static void ScheduleDestroy(SceneObject target, float delay) =>
        pending.Add(new Entry { Id = ++nextId, DestroyTarget = target, Due = Time.GameTime + delay });

    internal static bool IsPending(long id)
    {
        foreach (var e in pending)
            if (e.Id == id) return !e.Cancelled;
        return false;
    }

    internal static bool IsPending(Component owner, Action? action)
    {
        if (!owner.hasScheduledCalls) return false;
        foreach (var e in pending)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (action is null || Equals(e.Action, action))) return true;
        return false;
    }

    // Both lists: a call running in this frame's batch may cancel one due later in the same batch.
    internal static void Cancel(long id)
    {
        CancelIn(pending, id, null, null);
        CancelIn(due, id, null, null);
    }

    internal static void Cancel(Component owner, Action? action)
    {
        // Every destroyed component cancels its calls. Most never made one, and a stage's teardown that
        // scanned the whole pending list for each would grow with components times pending calls.
        if (!owner.hasScheduledCalls) return;
        CancelIn(pending, 0, owner, action);
        CancelIn(due, 0, owner, action);
    }

    static void CancelIn(List<Entry> list, long id, Component? owner, Action? action)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            bool match = id != 0 ? e.Id == id : ReferenceEquals(e.Owner, owner) && (action is null || Equals(e.Action, action));
            if (!match || e.Cancelled) continue;
            e.Cancelled = true;
            list[i] = e;
        }
    }

    internal static void RunDue()
    {
        if (pending.Count == 0) return;
        float now = Time.GameTime;
        // Due entries leave the pending list first, so calls made while they run only touch what is left.
        int w = 0;
        for (int r = 0; r < pending.Count; r++)
        {
            var e = pending[r];
            if (e.Cancelled) continue;
            if (e.Due <= now) due.Add(e);
            else pending[w++] = e;
        }
        pending.RemoveRange(w, pending.Count - w);
        if (due.Count > 1) due.Sort(byDueThenOrder);
        for (int i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (e.DestroyTarget is not null) { ObjectWorld.Destroy(e.DestroyTarget); continue; }
            // A call earlier in this batch may have cancelled this one (or destroyed its owner).
            if (e.Cancelled || e.Owner!.IsDestroyed) continue;
            try { e.Action!(); }
            catch (Exception ex) { CallbackDispatch.Report(e.Owner, CallbackKind.DelayedCall, ex); }
        }
        due.Clear();
    }

    internal static void Reset()
    {
        pending.Clear();
        due.Clear();
    }
}
