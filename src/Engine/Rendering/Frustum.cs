using System.Numerics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Rendering;

/// <summary>The six planes of a view volume, taken from a world-to-clip matrix; boxes fully outside any plane are off screen.</summary>
internal readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left; this.right = right; this.bottom = bottom; this.top = top; this.near = near; this.far = far;
    }

    /// <summary>From a row-vector world-to-clip matrix (clip = p · M, OpenGL depth −w..w).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3);
    }

    public bool Intersects(in Bounds b) =>
        !Outside(left, b) && !Outside(right, b) && !Outside(bottom, b) && !Outside(top, b) && !Outside(near, b) && !Outside(far, b);

    static bool Outside(Vector4 p, in Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        float reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + reach < 0f;
    }
}
