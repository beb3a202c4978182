namespace BladeVolley.Engine.Core;

/// <summary>
/// The statics of a run, filed by their owners as the owners' types first come into use: the slots that
/// point at scene objects (<see cref="SceneSlot{T}"/>), let go of when their scene unloads, and the reset
/// steps of other statics (events, lists, switches), run by the engine's reset. Nobody keeps a list of them
/// by hand, so a new static cannot be forgotten by the reset.
/// </summary>
public static class StaticState
{
    internal interface ISlot
    {
        void SceneUnloaded(Scene scene);
        void Clear();
    }

    static readonly List<ISlot> slots = new();
    static readonly List<Action> resets = new();
    static readonly List<Action<Scene>> unloads = new();

    /// <summary>Runs <paramref name="reset"/> at every engine reset from now on; an owner files it once, from its static constructor.</summary>
    public static void OnReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (resets) resets.Add(reset);
    }

    /// <summary>Runs <paramref name="release"/> after every scene unload from now on, across resets.</summary>
    public static void OnSceneUnloaded(Action<Scene> release)
    {
        ArgumentNullException.ThrowIfNull(release);
        lock (unloads) unloads.Add(release);
    }

    internal static void Add(ISlot slot)
    {
        lock (slots) slots.Add(slot);
    }

    /// <summary>After a scene's objects were destroyed, before anyone hears of the unload.</summary>
    internal static void SceneUnloaded(Scene scene)
    {
        lock (slots)
            for (int i = 0; i < slots.Count; i++) slots[i].SceneUnloaded(scene);
        lock (unloads)
            for (int i = 0; i < unloads.Count; i++) unloads[i](scene);
    }

    internal static void Reset()
    {
        lock (slots)
            for (int i = 0; i < slots.Count; i++) slots[i].Clear();
        // A reset step may bring another owner's type into use, which files its own step: the loop takes it in.
        lock (resets)
            for (int i = 0; i < resets.Count; i++) resets[i]();
    }
}
