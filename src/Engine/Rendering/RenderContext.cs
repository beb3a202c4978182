using System.Numerics;

namespace BladeVolley.Engine.Rendering;

/// <summary>What a renderer needs to know about the view it is drawn into.</summary>
public sealed class RenderContext
{
    public Vector3 CameraPosition { get; internal set; }
    public Vector3 CameraForward { get; internal set; } = Vector3.UnitZ;
    public Vector3 CameraRight { get; internal set; } = Vector3.UnitX;
    public Vector3 CameraUp { get; internal set; } = Vector3.UnitY;
    public Matrix4x4 ViewProjection { get; internal set; } = Matrix4x4.Identity;
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
}
