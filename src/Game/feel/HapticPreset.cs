namespace BladeVolley.Game.Feel;

/// <summary>The kinds of vibration the game asks for; the numbers are the haptics service's own and are passed to it unchanged.</summary>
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
