using System.Numerics;
using BladeVolley.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Base of the collider shapes. A collider on the same object as a <see cref="Rigidbody"/> is simulated
/// by that body. Any other collider is static: it follows its transform each step, and never pushes a
/// body. If such a collider sits below a rigidbody (an animated limb under an enemy's root), that body
/// is its <see cref="AttachedRigidbody"/>: the two never touch, and its events also reach the body's
/// object. Triggers make no contacts; they raise <see cref="ITriggerEnterHandler.OnTriggerEnter"/> once per pair
/// until the pair separates. The object's lossy scale scales the shape.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest size a shape gets, so a zero-sized collider still has mass and a shape.</summary>
    internal const float MinDimension = 1e-4f;

    bool isTrigger;

    // ---- state kept by PhysicsSimulation ----
    internal bool registered;
    /// <summary>Fresh each time the collider enters the world, so pairs of an earlier life never match.</summary>
    internal int id;
    /// <summary>The shape in the world; null while the collider is out of it.</summary>
    internal ColliderShape? shape;
    /// <summary>
    /// The last shape built, kept while the collider is out of the world (a pooled knife's box) and used
    /// again on re-entry while the geometry and <see cref="syncedScale"/> still fit it.
    /// </summary>
    internal ColliderShape? builtShape;
    /// <summary>The static body this collider owns when no rigidbody simulates it.</summary>
    internal RigidBody? ownBody;
    /// <summary>A former own body, shapeless and static, kept in the world to serve as the next own body.</summary>
    internal RigidBody? spareBody;
    /// <summary>The rigidbody whose body holds <see cref="shape"/>, if any.</summary>
    internal Rigidbody? carrier;
    internal Rigidbody? attached;
    internal int layer;
    /// <summary>The own body is being driven toward a moved transform (kinematic, with velocity).</summary>
    internal bool moving;
    internal int syncedVersion;
    /// <summary>The object scale <see cref="builtShape"/> was made for.</summary>
    internal Vector3 syncedScale;
    /// <summary>The carrying body's pose at the end of the last step: the start of this step's trigger sweep.</summary>
    internal JVector lastPosition;

    internal Collider() { }

    /// <summary>A trigger makes no contacts and reports overlaps through OnTriggerEnter.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            PhysicsSimulation.FilterChanged(this);
        }
    }

    /// <summary>The nearest enabled rigidbody on this object or above it; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => registered ? attached : PhysicsRegistry.FindRigidbody(Transform);

    /// <summary>World-space box around the shape at its transform's current pose (also while disabled).</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The point of the shape nearest <paramref name="position"/>; the position itself when it lies inside.</summary>
    public abstract Vector3 ClosestPoint(Vector3 position);

    /// <summary>Casts against this collider alone. False while it is disabled, and when the ray starts inside it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => PhysicsWorld.RaycastCollider(this, ray, out hit, maxDistance);

    /// <summary>The library's primitive at the object's scale, and where it sits in the object's frame.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 center, out JMatrix orientation);

    /// <summary>Subclasses call this after a change of size or centre.</summary>
    internal void GeometryChanged() => PhysicsRegistry.GeometryChanged(this);

    protected internal sealed override void OnEnable() => PhysicsRegistry.AddCollider(this);
    protected internal sealed override void OnDisable() => PhysicsRegistry.RemoveCollider(this);
    protected internal sealed override void OnDestroy() => PhysicsRegistry.RemoveCollider(this);

    internal static float Largest(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static float CheckedPositive(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(name, value, "must be finite and not negative");
        return value;
    }

    internal static Vector3 CheckedFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, "must be finite");
        return value;
    }
}
