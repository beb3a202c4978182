namespace BladeVolley.Engine.Animation;

/// <summary>One test a transition makes of a parameter; all of a transition's conditions must hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionKind Kind, string Parameter, float Threshold)
{
    /// <summary>Index of the parameter in its controller, fixed when the condition is added.</summary>
    internal int ParameterIndex { get; init; }

    internal bool Holds(float[] values)
    {
        float v = values[ParameterIndex];
        return Kind switch
        {
            AnimatorConditionKind.Trigger or AnimatorConditionKind.BoolTrue => v != 0f,
            AnimatorConditionKind.BoolFalse => v == 0f,
            AnimatorConditionKind.FloatGreater => v > Threshold,
            AnimatorConditionKind.FloatLess => v < Threshold,
            _ => false,
        };
    }
}
