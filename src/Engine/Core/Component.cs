using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace BladeVolley.Engine.Core;

/// <summary>
/// Base of every behaviour. The engine calls, on the main thread:
/// <list type="bullet">
/// <item><see cref="Awake"/> once, when the object first becomes active (inside Instantiate, after the template's fields are set);</item>
/// <item><see cref="OnEnable"/>/<see cref="OnDisable"/> whenever the component's enabled flag or its object's activation in the hierarchy changes it;</item>
/// <item><see cref="Start"/> once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/> while enabled;</item>
/// <item><see cref="FixedUpdate"/> per physics step, <see cref="Update"/> and <see cref="LateUpdate"/> per frame, <see cref="OnGui"/> while drawing;</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it (or its object) was destroyed.</item>
/// </list>
/// Contacts reach the components that implement the physics layer's enter handlers, after the step
/// that made them. An exception thrown by one callback is logged and the frame goes on.
/// </summary>
// Which callbacks a type overrides is found by looking at its methods once (ComponentTraits); a trimmed
// build keeps them for every component type.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component : IEngineObject
{
    bool enabled = true;
    internal bool awoken;
    internal bool live;
    internal bool started;
    internal bool startQueued;
    internal List<Sequence>? sequences;
    /// <summary>Set by the first delayed call it schedules; until then there is nothing of its own to cancel or find.</summary>
    internal bool hasScheduledCalls;
    internal int updateSlot = -1, lateUpdateSlot = -1, fixedUpdateSlot = -1, guiSlot = -1;
    internal ComponentTraits traits = null!;
    /// <summary>One bit per <see cref="CallbackKind"/> that has thrown and been logged.</summary>
    internal uint reportedFailures;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled components receive updates while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            ObjectWorld.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => live;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnGui() { }

    // ---- timed sequences ----

    /// <summary>Runs the routine at once up to its first wait; it then resumes each frame after the updates.</summary>
    public Sequence StartSequence(IEnumerator routine) => Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences()
    {
        if (sequences is null) return;
        for (int i = sequences.Count - 1; i >= 0; i--) sequences[i].Stop();
        sequences.Clear();
    }

    // ---- delayed calls (game time) ----

    public DelayedCall Invoke(Action action, float delaySeconds) => DelayedCalls.Schedule(this, action, delaySeconds);

    public bool IsInvoking(Action action) => DelayedCalls.IsPending(this, action);

    public bool IsInvoking() => DelayedCalls.IsPending(this, null);

    public void CancelInvoke(Action action) => DelayedCalls.Cancel(this, action);

    public void CancelInvoke() => DelayedCalls.Cancel(this, null);

    // ---- shorthands for the engine-wide operations ----

    protected static SceneObject Instantiate(Template template, Transform? parent, Vector3 position, Quaternion rotation, Action<SceneObject>? configure = null)
        => SceneObject.Instantiate(template, parent, position, rotation, configure);

    protected static SceneObject Instantiate(Template template, Transform? parent = null, Action<SceneObject>? configure = null)
        => SceneObject.Instantiate(template, parent, configure);

    protected static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);
    protected static void Destroy(SceneObject? obj, float delay) => SceneObject.Destroy(obj, delay);
    protected static void Destroy(Component? component) => SceneObject.Destroy(component);

    public override string ToString() => SceneObject is null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
