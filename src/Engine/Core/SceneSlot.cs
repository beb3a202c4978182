namespace BladeVolley.Engine.Core;

/// <summary>
/// A static reference to one live object (a scene's manager, say) that lets go of it by itself: when the
/// scene its object belongs to unloads, and at the engine's reset for an object kept across loads. Made
/// once, as a static field of its owner, it files itself with <see cref="StaticState"/>.
/// </summary>
public sealed class SceneSlot<T> : StaticState.ISlot where T : class, IEngineObject
{
    T? value;

    public SceneSlot() => StaticState.Add(this);

    /// <summary>What was set, or null once it was destroyed or let go of.</summary>
    public T? Value => value.Alive();

    /// <summary>Points at <paramref name="live"/> until its scene unloads (or the reset, once it is kept across loads).</summary>
    public void Set(T live)
    {
        ArgumentNullException.ThrowIfNull(live);
        value = live;
    }

    /// <summary>Lets go, but only of <paramref name="owner"/>: a later object set in its place stays.</summary>
    public void Release(T owner)
    {
        if (ReferenceEquals(value, owner)) value = null;
    }

    void StaticState.ISlot.SceneUnloaded(Scene scene)
    {
        if (value is null) return;
        if (value.IsDestroyed || SceneOf(value) is not { } held || held == scene) value = null;
    }

    void StaticState.ISlot.Clear() => value = null;

    static Scene? SceneOf(T v) => v switch
    {
        Component c => c.SceneObject?.Scene,
        SceneObject o => o.Scene,
        _ => null,
    };
}
