using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Animation;

/// <summary>
/// A shareable state machine: parameters, states with their clips, a default state and transitions.
/// Many animators play one controller, each with its own parameter values and state. Build it in code:
/// <code>
/// var c = new AnimatorController("Stickman");
/// c.AddState("Run", run);                     // the first state added is the default
/// c.AddState("Death", death, loop: false);
/// c.AddAnyStateTransition("Death").IfTrigger("Die").Blend(0.1f);
/// </code>
/// Conditions declare the parameters they name; declare one yourself to give it a starting value.
/// Names are compared exactly (case matters).
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> anyStateTransitions = new();
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    AnimatorState? defaultState;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Bumped by every change of parameters or states; animators rebuild their bindings when it moves.</summary>
    internal int Version { get; private set; }

    /// <summary>Where every animator starts; unless set, the first state added.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value is not null && value.Controller != this) throw new ArgumentException("the default state must belong to this controller", nameof(value));
            defaultState = value;
            Version++;
        }
    }

    public AnimatorController AddTrigger(string name) { Declare(name, AnimatorParameterKind.Trigger); return this; }

    public AnimatorController AddBool(string name, bool initial = false)
    {
        int i = Declare(name, AnimatorParameterKind.Bool);
        parameters[i] = parameters[i] with { DefaultValue = initial ? 1f : 0f };
        return this;
    }

    public AnimatorController AddFloat(string name, float initial = 0f)
    {
        if (!float.IsFinite(initial)) throw new ArgumentOutOfRangeException(nameof(initial));
        int i = Declare(name, AnimatorParameterKind.Float);
        parameters[i] = parameters[i] with { DefaultValue = initial };
        return this;
    }

    /// <summary>Adds a state; <paramref name="loop"/> overrides the clip's own loop flag when given.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (stateIndex.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        var state = new AnimatorState(this, states.Count, name, clip) { Speed = speed, Loop = loop };
        stateIndex.Add(name, states.Count);
        states.Add(state);
        defaultState ??= state;
        Version++;
        return state;
    }

    public AnimatorState? FindState(string name) => name is not null && stateIndex.TryGetValue(name, out int i) ? states[i] : null;

    public AnimatorTransition AddTransition(string source, string destination)
    {
        var from = FindState(source) ?? throw new ArgumentException($"controller '{Name}' has no state '{source}'", nameof(source));
        var transition = new AnimatorTransition(this, from, RequireState(destination));
        from.transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition checked whatever state plays (before the state's own), and also during a cross-fade.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorTransition(this, null, RequireState(destination));
        anyStateTransitions.Add(transition);
        return transition;
    }

    internal int ParameterIndexOf(string name) => name is not null && parameterIndex.TryGetValue(name, out int i) ? i : -1;

    internal int Declare(string name, AnimatorParameterKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterIndex.TryGetValue(name, out int existing))
        {
            if (parameters[existing].Kind != kind)
                throw new ArgumentException($"controller '{Name}': parameter '{name}' is a {parameters[existing].Kind}, not a {kind}", nameof(name));
            return existing;
        }
        parameterIndex.Add(name, parameters.Count);
        parameters.Add(new AnimatorParameter(name, kind, 0f));
        Version++;
        return parameters.Count - 1;
    }

    /// <summary>Content mistakes (a misspelt parameter or state) are logged once per controller and name, then ignored.</summary>
    internal void WarnOnce(string name, string what, object? context)
    {
        if (!warned.Add(name)) return;
        Log.Warning($"[Animator] '{name}' is not {what} of controller '{Name}'; ignored", context);
    }

    internal void WarnMissingBone(string path, Transform root)
    {
        if (!warned.Add("bone:" + path)) return;
        Log.Warning($"[Animator] no bone '{path}' under '{root.SceneObject.Name}' (controller '{Name}'); its keys are skipped", root.SceneObject);
    }

    AnimatorState RequireState(string name) => FindState(name) ?? throw new ArgumentException($"controller '{Name}' has no state '{name}'", nameof(name));
}
