using System.Numerics;

namespace BladeVolley.Engine.Rendering;

/// <summary>What a renderer needs to know about the view it is drawn into; the scene pass fills it each frame.</summary>
public sealed class RenderContext
{
    public Vector3 CameraPosition { get; internal set; }
    public Vector3 CameraForward { get; internal set; } = Vector3.UnitZ;
    public Vector3 CameraRight { get; internal set; } = Vector3.UnitX;
    public Vector3 CameraUp { get; internal set; } = Vector3.UnitY;
    /// <summary>World to view (OpenGL view space, mirrored so world +x lands on the right).</summary>
    public Matrix4x4 View { get; internal set; } = Matrix4x4.Identity;
    public Matrix4x4 Projection { get; internal set; } = Matrix4x4.Identity;
    /// <summary>World to clip: <c>Vector4.Transform(new Vector4(p, 1), ViewProjection)</c>.</summary>
    public Matrix4x4 ViewProjection { get; internal set; } = Matrix4x4.Identity;
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    /// <summary>Seconds on the real clock, for effects that animate while the game is paused.</summary>
    public float RealTime { get; internal set; }

    internal void Set(Camera camera, int width, int height, float realTime)
    {
        var t = camera.Transform;
        CameraPosition = t.Position;
        CameraForward = t.Forward;
        CameraRight = t.Right;
        CameraUp = t.Up;
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix;
        ViewProjection = View * Projection;
        ScreenWidth = width;
        ScreenHeight = height;
        RealTime = realTime;
    }
}
