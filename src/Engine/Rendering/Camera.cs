using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// The view the 3D pass draws from: the object's position, looking along its forward (+z), +y up,
/// +x on the right of the screen. Screen points are pixels with the origin at the bottom-left.
/// The math is plain C#, so rays and projections work in the headless host too.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    float fieldOfView = 60f;
    float nearClip = 0.1f;
    float farClip = 200f;
    float orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) && value > 0f && value < 180f ? value
            : throw new ArgumentOutOfRangeException(nameof(FieldOfView), value, "must be between 0 and 180 degrees");
    }

    public float NearClip
    {
        get => nearClip;
        set => nearClip = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(NearClip), value, "must be finite and positive");
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(FarClip), value, "must be finite and positive");
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic only).</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(OrthographicSize), value, "must be finite and positive");
    }

    /// <summary>What the screen is cleared to when the scene has no sky material.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// The camera the scene is drawn from: the first enabled one tagged "MainCamera", else the first
    /// enabled one. A camera destroyed this frame no longer counts.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.Cameras;
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.IsDestroyed || c.SceneObject.IsDestroyed) continue;
                if (c.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>
    /// World to view space, where the camera looks down −z as OpenGL expects. The world is
    /// left-handed in use (+z forward with +x on the right), so this is a mirror: x stays, z flips.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            var q = t.Rotation;
            var r = Vector3.Transform(Vector3.UnitX, q);
            var u = Vector3.Transform(Vector3.UnitY, q);
            var f = Vector3.Transform(Vector3.UnitZ, q);
            return new Matrix4x4(
                r.X, u.X, -f.X, 0f,
                r.Y, u.Y, -f.Y, 0f,
                r.Z, u.Z, -f.Z, 0f,
                -Vector3.Dot(r, p), -Vector3.Dot(u, p), Vector3.Dot(f, p), 1f);
        }
    }

    /// <summary>View to clip space, OpenGL depth range (−1..1), for the current screen's aspect.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = nearClip, f = MathF.Max(farClip, nearClip * 1.001f);
            if (Orthographic)
            {
                float top = orthographicSize, right = orthographicSize * Aspect;
                return new Matrix4x4(
                    1f / right, 0f, 0f, 0f,
                    0f, 1f / top, 0f, 0f,
                    0f, 0f, -2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f);
            }
            float cot = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                cot / Aspect, 0f, 0f, 0f,
                0f, cot, 0f, 0f,
                0f, 0f, (f + n) / (n - f), -1f,
                0f, 0f, 2f * f * n / (n - f), 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Screen pixels (x, y from the bottom-left) and z = distance in front of the camera along its forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y as 0..1 of the screen.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, depth);
    }

    /// <summary>The ray from the near plane through a screen pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Screen.Width, screen.Y / Screen.Height));

    /// <summary>The ray from the near plane through a viewport point (0..1, origin bottom-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var t = Transform;
        var q = t.Rotation;
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        if (Orthographic)
        {
            var origin = t.Position + r * (nx * orthographicSize * Aspect) + u * (ny * orthographicSize) + f * nearClip;
            return new Ray(origin, f);
        }
        float tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = f + r * (nx * tanY * Aspect) + u * (ny * tanY);
        return new Ray(t.Position + dir * nearClip, dir);
    }

    /// <summary>The world point at screen pixel (x, y) and z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        if (Orthographic) return ray.Origin + ray.Direction * (screen.Z - nearClip);
        return Transform.Position + ray.Direction * (screen.Z / along);
    }

    protected internal override void OnEnable() => RenderRegistry.AddCamera(this);
    protected internal override void OnDisable() => RenderRegistry.RemoveCamera(this);
}
