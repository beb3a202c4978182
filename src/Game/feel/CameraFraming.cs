namespace BladeVolley.Game.Feel;

/// <summary>The player's view for a stage: how far it looks down, in degrees, and its vertical field of view.</summary>
public readonly record struct CameraFraming(float Pitch, float FieldOfView);
