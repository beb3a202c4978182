namespace BladeVolley.Engine.Animation;

/// <summary>A parameter of a controller: its name, kind and the value every animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue);
