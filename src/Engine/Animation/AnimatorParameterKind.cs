namespace BladeVolley.Engine.Animation;

public enum AnimatorParameterKind
{
    /// <summary>Set by code, cleared by the transition that uses it (or by a reset).</summary>
    Trigger,
    Bool,
    Float,
}
