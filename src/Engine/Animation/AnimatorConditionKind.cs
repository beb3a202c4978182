namespace BladeVolley.Engine.Animation;

public enum AnimatorConditionKind
{
    /// <summary>The trigger is set; taking the transition clears it.</summary>
    Trigger,
    BoolTrue,
    BoolFalse,
    FloatGreater,
    FloatLess,
}
