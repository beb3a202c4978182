using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object. Each frame, after the updates
/// and timed sequences (so a trigger set anywhere this frame is seen this frame), it advances the state
/// clocks, takes at most one transition and writes the blended pose to the bones.
/// <para>
/// State name convention: a cross-fade does not change the current state until it ends.
/// <see cref="GetCurrentStateName"/>, <see cref="IsInState"/> and <see cref="GetCurrentNormalizedTime"/> all
/// describe the state being left until the blend completes; <see cref="IsInTransition"/> and
/// <see cref="GetNextStateName"/> tell about the one being entered. A transition of duration 0 switches at once.
/// </para>
/// <para>
/// Parameters unknown to the controller are ignored (a warning is logged once per controller and name).
/// A trigger stays set until a transition uses it or it is reset. State changes survive disabling.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;
    AnimatorBinding? binding;
    int boundVersion;
    float[] values = Array.Empty<float>();
    float speed = 1f;

    AnimatorState? current, next;
    float currentTime, nextTime;
    float blendElapsed, blendDuration;
    bool fromFrozenPose;
    bool poseDirty;

    /// <summary>The state machine this animator plays; setting it starts over in the default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Restart();
        }
    }

    /// <summary>Multiplies the playback rate of every state; 0 freezes the animator.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "animator speed must be finite and not negative");
            speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    // ---- parameters ----

    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger);
        if (i >= 0) values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger);
        if (i >= 0) values[i] = 0f;
    }

    /// <summary>Whether the trigger is set and not yet used; false for unknown names.</summary>
    public bool GetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Trigger);
        return i >= 0 && values[i] != 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterKind.Bool);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    /// <summary>The bool's value; false for unknown names.</summary>
    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Bool);
        return i >= 0 && values[i] != 0f;
    }

    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameterKind.Float);
        if (i >= 0 && float.IsFinite(value)) values[i] = value;
    }

    /// <summary>The float's value; 0 for unknown names.</summary>
    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorParameterKind.Float);
        return i >= 0 ? values[i] : 0f;
    }

    public bool HasParameter(string name) => controller?.ParameterIndexOf(name) >= 0;

    // ---- state ----

    /// <summary>Name of the current state on <paramref name="layer"/> (only layer 0 exists); "" without a controller.</summary>
    public string GetCurrentStateName(int layer = 0) => layer == 0 && current is not null ? current.Name : "";

    public bool IsInState(string name) => current is not null && current.Name == name;

    public bool IsInTransition => next is not null;

    /// <summary>Name of the state a cross-fade is entering; "" when none runs.</summary>
    public string GetNextStateName(int layer = 0) => layer == 0 && next is not null ? next.Name : "";

    /// <summary>
    /// Time in the current state divided by its length: 0 on entry, 1 after one pass. It keeps growing past 1
    /// for looping and one-shot states alike (2.5 = halfway through the third pass of a loop; a one-shot
    /// holds its last pose meanwhile). An empty state counts as one second long.
    /// </summary>
    public float GetCurrentNormalizedTime(int layer = 0) => layer == 0 && current is not null ? currentTime / current.Length : 0f;

    /// <summary>Switches to the state at once, from its start (or from <paramref name="normalizedTime"/>), ending any cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = State(stateName);
        if (state is null) return;
        current = state;
        currentTime = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) * state.Length : 0f;
        next = null;
        fromFrozenPose = false;
        poseDirty = true;
    }

    /// <summary>Blends from what plays now into the state, from its start, over <paramref name="seconds"/> of animator time.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var state = State(stateName);
        if (state is null) return;
        Begin(state, float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f);
    }

    /// <summary>Looks the bones up again: call after the rig under the animator changed.</summary>
    public void Rebind()
    {
        binding = null;
        poseDirty = true;
    }

    /// <summary>Advances by <paramref name="seconds"/> of animator time now and writes the pose (the frame does this by itself).</summary>
    public void Advance(float seconds)
    {
        if (controller is null || current is null) return;
        if (boundVersion != controller.Version) Refresh();
        if (current is null) return;
        if (seconds > 0f) Step(seconds);
        else if (!poseDirty) return;
        WritePose();
    }

    protected internal override void LateUpdate()
    {
        float dt = UpdateMode == AnimatorUpdateMode.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt * speed);
    }

    void Step(float dt)
    {
        var state = current!;
        float before = currentTime / state.Length;
        currentTime += dt * state.Speed;
        if (next is not null)
        {
            float nextBefore = nextTime / next.Length;
            nextTime += dt * next.Speed;
            blendElapsed += dt;
            if (blendElapsed >= blendDuration)
            {
                current = state = next;
                currentTime = nextTime;
                before = nextBefore;
                next = null;
                fromFrozenPose = false;
            }
        }
        TakeTransition(state, before, currentTime / state.Length);
    }

    void TakeTransition(AnimatorState state, float before, float now)
    {
        var target = next ?? state;
        var any = controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == target) continue;
            if (t.ExitTimeReached(state, before, now) && t.ConditionsHold(values)) { Take(t); return; }
        }
        if (next is not null) return; // a cross-fade is only cut short by an any-state transition
        var own = state.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.ExitTimeReached(state, before, now) && t.ConditionsHold(values)) { Take(t); return; }
        }
    }

    void Take(AnimatorTransition t)
    {
        t.ConsumeTriggers(values);
        Begin(t.Destination, t.Duration);
    }

    void Begin(AnimatorState destination, float duration)
    {
        poseDirty = true;
        if (duration <= 0f || current is null)
        {
            current = destination;
            currentTime = 0f;
            next = null;
            fromFrozenPose = false;
            return;
        }
        if (next is not null)
        {
            // Cut short mid-blend: the new fade starts from the pose on screen, not from either state.
            binding?.Freeze();
            fromFrozenPose = binding is not null;
        }
        next = destination;
        nextTime = 0f;
        blendElapsed = 0f;
        blendDuration = duration;
    }

    void WritePose()
    {
        poseDirty = false;
        var b = binding ??= new AnimatorBinding(controller!, Transform);
        if (b.BoneCount == 0) return;
        if (next is null)
        {
            b.Sample(current!, currentTime, b.OutRotation, b.OutPosition);
        }
        else
        {
            if (fromFrozenPose) b.UseFrozenAsSource();
            else b.Sample(current!, currentTime, b.SourceRotation, b.SourcePosition);
            b.Sample(next, nextTime, b.DestinationRotation, b.DestinationPosition);
            b.Blend(Math.Clamp(blendElapsed / blendDuration, 0f, 1f));
        }
        b.Apply();
    }

    /// <summary>Fresh parameters and the default state: a new controller.</summary>
    void Restart()
    {
        binding = null;
        next = null;
        fromFrozenPose = false;
        currentTime = nextTime = blendElapsed = 0f;
        current = controller?.DefaultState;
        values = new float[controller?.Parameters.Count ?? 0];
        for (int i = 0; i < values.Length; i++) values[i] = controller!.Parameters[i].DefaultValue;
        boundVersion = controller?.Version ?? 0;
        poseDirty = true;
    }

    /// <summary>The controller gained parameters or states after this animator started: keep what can be kept.</summary>
    void Refresh()
    {
        var c = controller!;
        var old = values;
        values = new float[c.Parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = i < old.Length ? old[i] : c.Parameters[i].DefaultValue;
        current ??= c.DefaultState;
        binding = null;
        boundVersion = c.Version;
        poseDirty = true;
    }

    int Parameter(string name, AnimatorParameterKind kind)
    {
        if (controller is null) return -1;
        if (boundVersion != controller.Version) Refresh();
        int i = controller.ParameterIndexOf(name);
        if (i >= 0 && controller.Parameters[i].Kind == kind) return i;
        controller.WarnOnce(name ?? "", KindText(kind), this);
        return -1;
    }

    AnimatorState? State(string name)
    {
        if (controller is null) return null;
        var state = controller.FindState(name);
        if (state is null) controller.WarnOnce(name ?? "", "a state", this);
        return state;
    }

    static string KindText(AnimatorParameterKind kind) => kind switch
    {
        AnimatorParameterKind.Trigger => "a trigger parameter",
        AnimatorParameterKind.Bool => "a bool parameter",
        _ => "a float parameter",
    };
}
