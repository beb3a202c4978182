namespace BladeVolley.Engine.Services.Haptics;

/// <summary>
/// One step of a rumble pattern: the strength of the heavy (left) and the light (right) motor, each
/// from 0 (off) to 1, held for <see cref="Seconds"/> of real time. Both at 0 is a pause.
/// </summary>
public readonly record struct RumbleStep(float Left, float Right, float Seconds);
