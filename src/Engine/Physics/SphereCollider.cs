/*
 * Holds a sphere in the object's local space and works out its world form on demand. Bounds and
 * ClosestPoint both go through WorldCenter, while CreatePrimitive builds the physics library's
 * shape from a scale passed in. The setters check a value before storing it, then call
 * GeometryChanged.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BladeVolley.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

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

    Vector3 WorldCenter(out float worldRadius)
    {
        var t = Transform;
        var scale = t.LossyScale;
        worldRadius = radius * Largest(scale);
        return t.Position + Vector3.Transform(center * scale, t.Rotation);
    }

    public override Bounds Bounds
    {
        get
        {
            var c = WorldCenter(out float r);
            return new Bounds(c, new Vector3(r));
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var c = WorldCenter(out float r);
        var d = position - c;
        float len = d.Length();
        // A point inside or on the sphere comes back unchanged, which also keeps a zero length out
        // of the division.
        return len <= r ? position : c + d * (r / len);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 center, out JMatrix orientation)
    {
        center = this.center * scale;
        orientation = JMatrix.Identity;
        // The floor stops a tiny scale from giving a shape below MinDimension; WorldCenter applies
        // no such floor.
        return new SphereShape(MathF.Max(radius * Largest(scale), MinDimension));
    }
}
