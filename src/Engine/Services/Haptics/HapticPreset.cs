namespace BladeVolley.Engine.Services.Haptics;

/// <summary>The nine kinds of feedback the haptics service knows; a caller names one, never a pattern.</summary>
public enum HapticPreset
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
}
