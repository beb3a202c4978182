/*
 * Answers bounds and nearest-point queries for an oriented box and builds its physics shape. The
 * queries work from the current transform on each call, while CreatePrimitive uses the scale it is
 * given. Setters validate before storing and then call GeometryChanged, so a rejected value leaves
 * the geometry as it was.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BladeVolley.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = CheckedFinite(value, nameof(Center)); GeometryChanged(); }
    }

    /// <summary>Full edge lengths before scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            CheckedFinite(value, nameof(Size));
            if (value.X < 0f || value.Y < 0f || value.Z < 0f) throw new ArgumentOutOfRangeException(nameof(Size), value, "must not be negative");
            size = value;
            GeometryChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            var scale = t.LossyScale;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
            // Abs keeps the half lengths positive under a mirrored scale; the centre offset keeps
            // the sign and flips.
            var half = Vector3.Abs(size * scale) * 0.5f;
            // Each world axis sums what the three rotated half edges contribute to it. Half
            // lengths (2, 1, 1) turned 90 degrees about z give (1, 2, 1).
            var extents = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(t.Position + Vector3.Transform(center * scale, t.Rotation), extents);
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var t = Transform;
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        var worldCenter = t.Position + Vector3.Transform(center * scale, rotation);
        // The conjugate of a unit quaternion is its inverse, so this brings the point into the
        // box's axes.
        var local = Vector3.Transform(position - worldCenter, Quaternion.Conjugate(rotation));
        var half = Vector3.Abs(size * scale) * 0.5f;
        var clamped = Vector3.Clamp(local, -half, half);
        // An inside point is returned as given, without rounding from the rotation there and back.
        return clamped == local ? position : worldCenter + Vector3.Transform(clamped, rotation);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 center, out JMatrix orientation)
    {
        center = this.center * scale;
        orientation = JMatrix.Identity;
        // The minimum applies only to the physics shape; Bounds and ClosestPoint keep a zero size.
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinDimension));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
