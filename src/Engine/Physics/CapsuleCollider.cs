/*
 * Models a capsule as a straight segment with a radius around it. Scaled turns the settings into a
 * radius and half segment for one scale; Segment adds the transform to get world end points, which
 * Bounds and ClosestPoint use. CreatePrimitive uses Scaled directly and leaves placement to its
 * out values. Setters validate, store, then call GeometryChanged.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/> along local axis <see cref="Direction"/> (0 x, 1 y, 2 z).
/// <see cref="Height"/> is the full length, caps included; a height below two radii gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public Vector3 Center
    {
        get => center;
        set { center = CheckedFinite(value, nameof(Center)); GeometryChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = CheckedPositive(value, nameof(Radius)); GeometryChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = CheckedPositive(value, nameof(Height)); GeometryChanged(); }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // The cast turns negative values into huge ones, so one comparison rejects both ends.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(Direction), value, "0 (x), 1 (y) or 2 (z)");
            direction = value;
            GeometryChanged();
        }
    }

    static Vector3 Axis(int direction) => direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>Scaled radius and half length of the straight part for a given object scale.</summary>
    void Scaled(Vector3 scale, out float r, out float halfSegment)
    {
        var s = Vector3.Abs(scale);
        float axisScale = direction switch { 0 => s.X, 1 => s.Y, _ => s.Z };
        // The cross-section must stay round, so the larger of the two side scales sets the radius.
        float across = direction switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        r = radius * across;
        // The defaults at scale 1 give r 0.5 and half 1 - 0.5 = 0.5. At scale (3, 1, 1) r is 1.5,
        // and 1 - 1.5 is clamped to 0, a sphere.
        halfSegment = MathF.Max(0f, height * axisScale * 0.5f - r);
    }

    /// <summary>World end points of the straight part.</summary>
    void Segment(out Vector3 a, out Vector3 b, out float r)
    {
        var t = Transform;
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        Scaled(scale, out r, out float half);
        var c = t.Position + Vector3.Transform(center * scale, rotation);
        var axis = Vector3.Transform(Axis(direction), rotation) * half;
        a = c - axis;
        b = c + axis;
    }

    public override Bounds Bounds
    {
        get
        {
            Segment(out var a, out var b, out float r);
            var rr = new Vector3(r);
            // The end points' box grown by r on each side encloses both caps at any rotation.
            return Bounds.FromMinMax(Vector3.Min(a, b) - rr, Vector3.Max(a, b) + rr);
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        Segment(out var a, out var b, out float r);
        var ab = b - a;
        float lenSq = ab.LengthSquared();
        // k is the position along the segment, 0 at a and 1 at b. A sphere has no segment length
        // to divide by, so it uses a.
        float k = lenSq > 1e-12f ? Math.Clamp(Vector3.Dot(position - a, ab) / lenSq, 0f, 1f) : 0f;
        var onSegment = a + ab * k;
        var d = position - onSegment;
        float len = d.Length();
        // Past the first case len is greater than r and so not zero, which keeps the division
        // valid; the point is pulled back to distance r.
        return len <= r ? position : onSegment + d * (r / len);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 center, out JMatrix orientation)
    {
        center = this.center * scale;
        Scaled(scale, out float r, out float half);
        // The library's capsule lies along y.
        orientation = direction switch
        {
            0 => JMatrix.CreateRotationZ(-MathF.PI / 2f),
            2 => JMatrix.CreateRotationX(MathF.PI / 2f),
            _ => JMatrix.Identity,
        };
        // The library takes the straight part's length without caps: 1 for the defaults, though
        // Height is 2. Only the radius needs the minimum, as a zero length still leaves a sphere.
        return new CapsuleShape(MathF.Max(r, MinDimension), 2f * half);
    }
}
