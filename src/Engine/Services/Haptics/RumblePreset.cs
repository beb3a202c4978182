namespace BladeVolley.Engine.Services.Haptics;

/// <summary>
/// The nine kinds of feedback the haptics service knows. The numbers are part of its interface: a
/// caller with its own list of the same kinds may pass its numbers on unchanged.
/// </summary>
public enum RumblePreset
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
