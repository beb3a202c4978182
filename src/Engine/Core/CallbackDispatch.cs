namespace BladeVolley.Engine.Core;

/// <summary>
/// Calls components: the per-frame lists (one loop per callback, in the order components went live),
/// the queue of pending Starts, and the one-off lifecycle calls. A callback that throws is caught and
/// logged once per component and callback, with its object's name, and the frame goes on. Main thread only.
/// </summary>
public static class CallbackDispatch
{
    static readonly List<Component> startQueue = new();

    internal static readonly CallbackList FixedUpdates = new(static c => ref c.fixedUpdateSlot);
    internal static readonly CallbackList Updates = new(static c => ref c.updateSlot);
    internal static readonly CallbackList LateUpdates = new(static c => ref c.lateUpdateSlot);
    internal static readonly CallbackList Guis = new(static c => ref c.guiSlot);

    /// <summary>A profiler's ear on the per-frame passes (set through the frame loop's probe); null in play.</summary>
    internal static ICallbackProbe? Probe;

    /// <summary>Raised for every exception a component callback threw, after it was logged (or found logged before).</summary>
    public static event Action<Exception>? CallbackFailed;

    /// <summary>Onto the lists of the callbacks its type overrides, and queued for Start if it never started.</summary>
    internal static void Enlist(Component c)
    {
        var traits = c.traits;
        if (traits.FixedUpdate) FixedUpdates.Add(c);
        if (traits.Update) Updates.Add(c);
        if (traits.LateUpdate) LateUpdates.Add(c);
        if (traits.Gui) Guis.Add(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
    }

    /// <summary>Off every per-frame list (a queued Start is skipped once the component is not live).</summary>
    internal static void Withdraw(Component c)
    {
        FixedUpdates.Remove(c);
        Updates.Remove(c);
        LateUpdates.Remove(c);
        Guis.Remove(c);
    }

    // ---- one-off lifecycle calls ----

    internal static void Awake(Component c)
    {
        try { c.Awake(); }
        catch (Exception e) { Report(c, CallbackKind.Awake, e); }
    }

    internal static void OnEnable(Component c)
    {
        try { c.OnEnable(); }
        catch (Exception e) { Report(c, CallbackKind.OnEnable, e); }
    }

    internal static void OnDisable(Component c)
    {
        try { c.OnDisable(); }
        catch (Exception e) { Report(c, CallbackKind.OnDisable, e); }
    }

    internal static void OnDestroy(Component c)
    {
        try { c.OnDestroy(); }
        catch (Exception e) { Report(c, CallbackKind.OnDestroy, e); }
    }

    // ---- the frame's passes ----

    /// <summary>Start for components that went live since the last pass; ones that go live during it wait for the next.</summary>
    internal static void RunPendingStarts()
    {
        int n = startQueue.Count;
        for (int i = 0; i < n; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            if (!c.live || c.started || c.IsDestroyed) continue;
            c.started = true;
            try { c.Start(); }
            catch (Exception e) { Report(c, CallbackKind.Start, e); }
        }
        startQueue.RemoveRange(0, n);
    }

    internal static void RunFixedUpdates()
    {
        var list = FixedUpdates;
        var probe = Probe;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            probe?.BeforeCallback(c);
            try { c.FixedUpdate(); }
            catch (Exception e) { Report(c, CallbackKind.FixedUpdate, e); }
            probe?.AfterCallback(c, CallbackKind.FixedUpdate);
        }
    }

    internal static void RunUpdates()
    {
        var list = Updates;
        var probe = Probe;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            probe?.BeforeCallback(c);
            try { c.Update(); }
            catch (Exception e) { Report(c, CallbackKind.Update, e); }
            probe?.AfterCallback(c, CallbackKind.Update);
        }
    }

    internal static void RunLateUpdates()
    {
        var list = LateUpdates;
        var probe = Probe;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            probe?.BeforeCallback(c);
            try { c.LateUpdate(); }
            catch (Exception e) { Report(c, CallbackKind.LateUpdate, e); }
            probe?.AfterCallback(c, CallbackKind.LateUpdate);
        }
    }

    internal static void RunGuis()
    {
        var list = Guis;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.started) continue;
            try { c.OnGui(); }
            catch (Exception e) { Report(c, CallbackKind.OnGui, e); }
        }
    }

    /// <summary>Squeezes out the holes that removals left; once per frame, after every pass.</summary>
    internal static void CompactLists()
    {
        FixedUpdates.Compact();
        Updates.Compact();
        LateUpdates.Compact();
        Guis.Compact();
    }

    // ---- failures ----

    /// <summary>Logs a callback's exception the first time this component's <paramref name="kind"/> throws; every failure is raised.</summary>
    internal static void Report(Component c, CallbackKind kind, Exception e)
    {
        uint bit = 1u << (int)kind;
        if ((c.reportedFailures & bit) == 0)
        {
            c.reportedFailures |= bit;
            Log.Error($"{NameOf(kind)} of {c.GetType().Name} on '{c.SceneObject?.Name}' threw {e}", c);
        }
        CallbackFailed?.Invoke(e);
    }

    /// <summary>The callback's name as a log line shows it.</summary>
    internal static string NameOf(CallbackKind kind) => kind switch
    {
        CallbackKind.Awake => nameof(Component.Awake),
        CallbackKind.OnEnable => nameof(Component.OnEnable),
        CallbackKind.Start => nameof(Component.Start),
        CallbackKind.FixedUpdate => nameof(Component.FixedUpdate),
        CallbackKind.Update => nameof(Component.Update),
        CallbackKind.LateUpdate => nameof(Component.LateUpdate),
        CallbackKind.OnGui => nameof(Component.OnGui),
        CallbackKind.OnDisable => nameof(Component.OnDisable),
        CallbackKind.OnDestroy => nameof(Component.OnDestroy),
        CallbackKind.OnTriggerEnter => "OnTriggerEnter",
        CallbackKind.OnCollisionEnter => "OnCollisionEnter",
        CallbackKind.Render => "Render",
        CallbackKind.Sequence => "sequence",
        CallbackKind.SequenceCondition => "sequence condition",
        CallbackKind.DelayedCall => "delayed call",
        _ => kind.ToString(),
    };

    /// <summary>Drops every list and queued Start without calling anything: a host boot or a test's fresh start.</summary>
    internal static void Reset()
    {
        startQueue.Clear();
        FixedUpdates.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        Guis.Clear();
        CallbackFailed = null; // a listener of an earlier run would hold its world alive
        Probe = null;
    }
}
