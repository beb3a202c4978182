namespace BladeVolley.Game.StageFlow;

/// <summary>
/// A designer's say over a stage's view; each part left out is chosen from what the stage places.
/// Pitch and field of view in degrees, height in world units (the eye, and so where knives start, moves with it).
/// </summary>
public sealed record StageCamera(float? Pitch = null, float? FieldOfView = null, float? Height = null)
{
    public const float MinPitch = -10f, MaxPitch = 60f;
    public const float MinFieldOfView = 20f, MaxFieldOfView = 100f;
    public const float MinHeight = 0.5f, MaxHeight = 20f;
}
