using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>
/// Turns its object after the frame's updates so that it faces the camera: its +z then points away from
/// the viewer, the way the camera itself looks, so a face authored toward −z is the one seen.
/// </summary>
public sealed class Billboard : Component
{
    [Tooltip("Camera to face; when empty, the main camera.")]
    public Camera? ViewCamera;
    [Tooltip("Turn only about the world's up axis (signs, health bars standing upright).")]
    public bool KeepUpright;
    [Tooltip("Copy the camera's facing instead of pointing at its position: every billboard on screen lines up.")]
    public bool AlignWithView = true;

    protected internal override void LateUpdate() => Face();

    /// <summary>Faces the camera now (LateUpdate does this every frame).</summary>
    public void Face()
    {
        var cam = ViewCamera.Alive() ?? Camera.Main;
        if (cam is null) return;
        Vector3 away = AlignWithView ? cam.Transform.Forward : Transform.Position - cam.Transform.Position;
        Vector3 up = AlignWithView ? cam.Transform.Up : Vector3.UnitY;
        if (KeepUpright)
        {
            away.Y = 0f;
            up = Vector3.UnitY;
        }
        if (away.LengthSquared() < 1e-10f) return;
        Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(away), up);
    }
}
