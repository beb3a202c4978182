namespace BladeVolley.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. Configure it by chaining:
/// <code>controller.AddAnyStateTransition("Death").IfTrigger("Die").Blend(0.1f)</code>
/// It is taken when every condition holds and, with an exit time, once the source state's normalised
/// time reaches it. A transition with neither conditions nor exit time is taken at once.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = new();
    float duration;
    float exitTime;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        Controller = controller;
        Source = source;
        Destination = destination;
    }

    public AnimatorController Controller { get; }
    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Cross-fade length in seconds of animator time; 0 switches at once.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "blend duration must be finite and not negative");
            duration = value;
        }
    }

    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source state at which the transition may be taken. Below 1 on a looping
    /// state, it is checked in every pass (taken when a pass crosses it); otherwise once the state's time reaches it.
    /// </summary>
    public float ExitTime
    {
        get => exitTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "exit time must be finite and not negative");
            exitTime = value;
        }
    }

    /// <summary>For any-state transitions: whether it may restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition IfTrigger(string parameter) => Add(AnimatorConditionKind.Trigger, parameter, 0f, AnimatorParameterKind.Trigger);
    public AnimatorTransition IfBool(string parameter, bool value) => Add(value ? AnimatorConditionKind.BoolTrue : AnimatorConditionKind.BoolFalse, parameter, 0f, AnimatorParameterKind.Bool);
    public AnimatorTransition IfGreater(string parameter, float threshold) => Add(AnimatorConditionKind.FloatGreater, parameter, threshold, AnimatorParameterKind.Float);
    public AnimatorTransition IfLess(string parameter, float threshold) => Add(AnimatorConditionKind.FloatLess, parameter, threshold, AnimatorParameterKind.Float);

    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        HasExitTime = true;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public AnimatorTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";

    AnimatorTransition Add(AnimatorConditionKind kind, string parameter, float threshold, AnimatorParameterKind parameterKind)
    {
        int index = Controller.Declare(parameter, parameterKind);
        conditions.Add(new AnimatorCondition(kind, parameter, threshold) { ParameterIndex = index });
        return this;
    }

    internal bool ConditionsHold(float[] values)
    {
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(values)) return false;
        return true;
    }

    /// <summary>Clears the triggers this transition used: taking it spends them.</summary>
    internal void ConsumeTriggers(float[] values)
    {
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Kind == AnimatorConditionKind.Trigger) values[conditions[i].ParameterIndex] = 0f;
    }

    /// <summary>Whether the exit time is met by a source state whose normalised time went from <paramref name="before"/> to <paramref name="now"/>.</summary>
    internal bool ExitTimeReached(AnimatorState state, float before, float now)
    {
        if (!HasExitTime) return true;
        if (state.Loops && exitTime < 1f)
            return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime) || (before <= 0f && now >= exitTime);
        return now >= exitTime;
    }
}
