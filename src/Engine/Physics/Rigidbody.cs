using System.Numerics;
using BladeVolley.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Puts its object under the simulation. It simulates the colliders on its own object; colliders on its
/// children follow their transforms (animated parts) and report through it, but never push it.
/// Moving the transform moves the body at the next step with its velocity kept (enemies walk that way);
/// a dynamic body writes its pose back to the transform after every step. A kinematic body follows its
/// transform, or <see cref="MovePosition"/>/<see cref="MoveRotation"/>. Settings may be changed at any
/// time, before or after the body enters the world; a removed body keeps its last state.
/// </summary>
public sealed class Rigidbody : Component
{
    bool isKinematic;
    bool useGravity = true;
    bool detectCollisions = true;
    float mass = 1f;
    float drag;
    float angularDrag;
    Vector3 velocity;
    Vector3 angularVelocity;
    RigidbodyConstraints constraints;
    CollisionDetectionMode collisionDetection;

    // ---- state kept by PhysicsSimulation ----
    /// <summary>The body in the world; null while the component is out of it.</summary>
    internal RigidBody? body;
    /// <summary>The body while the component is disabled: shapeless and static in the world, taken back on re-enable.</summary>
    internal RigidBody? spareBody;
    /// <summary>Colliders whose shapes ride this body; none means nothing to look for when it leaves.</summary>
    internal int carriedShapes;
    internal int syncedVersion;
    internal float appliedDamping = -1f, appliedAngularDamping = -1f;
    internal Vector3 pendingForce, pendingAcceleration, pendingImpulse, pendingVelocityChange;
    internal Vector3 pendingTorque, pendingAngularAcceleration, pendingAngularImpulse, pendingAngularVelocityChange;
    internal bool hasMoveTarget, hasRotateTarget;
    internal Vector3 moveTarget;
    internal Quaternion rotateTarget;
    /// <summary>Velocity before the last step, for the relative velocity of its contacts.</summary>
    internal Vector3 preStepVelocity;

    /// <summary>Kinematic bodies are moved by their transform or by MovePosition, and push dynamic ones.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = angularVelocity = Vector3.Zero;
            if (body is null) return;
            PhysicsSimulation.Wake(body);
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            if (!value) PhysicsSimulation.MotionChanged(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>When false, the body's colliders make no contacts and no trigger events.</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            if (detectCollisions == value) return;
            detectCollisions = value;
            PhysicsSimulation.FilterChanged(this);
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(Mass), value, "mass must be finite and positive");
            mass = value;
            body?.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag per second (0: none). Applied per step as a fraction of the step.</summary>
    public float Drag
    {
        get => drag;
        set => drag = Collider.CheckedPositive(value, nameof(Drag));
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = Collider.CheckedPositive(value, nameof(AngularDrag));
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => body is null ? velocity : body.Velocity.ToNumerics();
        set
        {
            velocity = Collider.CheckedFinite(value, nameof(Velocity));
            if (body is null) return;
            if (value != Vector3.Zero) PhysicsSimulation.Wake(body);
            body.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about the vector's direction, in world space.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity.ToNumerics();
        set
        {
            angularVelocity = Collider.CheckedFinite(value, nameof(AngularVelocity));
            if (body is null) return;
            if (value != Vector3.Zero) PhysicsSimulation.Wake(body);
            body.AngularVelocity = value.ToJ();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (body is not null) body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Shorthand for the three rotation constraints.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public RigidbodyInterpolation Interpolation { get; set; }

    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            if (body is not null) PhysicsSimulation.RefreshCcd(this);
        }
    }

    /// <summary>
    /// The body's position: its transform's, once a script moved that since the last step. Setting it
    /// teleports body and transform: no sweep, no trigger on the way.
    /// </summary>
    public Vector3 Position
    {
        get => body is null || Transform.Version != syncedVersion ? Transform.Position : body.Position.ToNumerics();
        set
        {
            Transform.Position = Collider.CheckedFinite(value, nameof(Position));
            PhysicsSimulation.Teleport(this);
        }
    }

    /// <summary>The body's rotation. Setting it teleports body and transform.</summary>
    public Quaternion Rotation
    {
        get => body is null || Transform.Version != syncedVersion ? Transform.Rotation : body.Orientation.ToNumerics();
        set
        {
            Transform.Rotation = value;
            PhysicsSimulation.Teleport(this);
        }
    }

    /// <summary>True while the library has put the body to sleep (it wakes when touched or moved).</summary>
    public bool IsSleeping => body is not null && !body.IsActive;

    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp()
    {
        if (body is not null) PhysicsSimulation.Wake(body);
    }

    /// <summary>Acts at the next physics step; ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Collider.CheckedFinite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocityChange += force; break;
        }
    }

    /// <summary>Acts at the next physics step; Force and Impulse go through the body's inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Collider.CheckedFinite(torque, nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocityChange += torque; break;
        }
    }

    /// <summary>
    /// Pushes away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/> at the
    /// centre falling linearly to nothing at <paramref name="explosionRadius"/> (0: no fall-off).
    /// <paramref name="upwardsModifier"/> lowers the apparent centre, lifting the push.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = explosionPosition - Vector3.UnitY * upwardsModifier;
        var away = Position - center;
        float distance = away.Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var dir = distance > 1e-6f ? away / distance : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>A kinematic body moves there over the next step, pushing what is in the way; others teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        Collider.CheckedFinite(position, nameof(position));
        if (!isKinematic || body is null) { Position = position; return; }
        moveTarget = position;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic || body is null) { Rotation = rotation; return; }
        rotateTarget = Quaternion.Normalize(rotation);
        hasRotateTarget = true;
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Settings into a body entering the world, fresh or kept from an earlier life.</summary>
    internal void ConfigureBody(RigidBody b)
    {
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravity;
        b.AllowedMotion = AllowedMotion(constraints);
        b.SetMassInertia(mass);
        b.Velocity = velocity.ToJ();
        b.AngularVelocity = angularVelocity.ToJ();
        appliedDamping = appliedAngularDamping = -1f;
    }

    /// <summary>The body's last state, kept when it leaves the world.</summary>
    internal void KeepState(RigidBody b)
    {
        velocity = b.Velocity.ToNumerics();
        angularVelocity = b.AngularVelocity.ToNumerics();
    }

    internal void ClearPending()
    {
        pendingForce = pendingAcceleration = pendingImpulse = pendingVelocityChange = Vector3.Zero;
        pendingTorque = pendingAngularAcceleration = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
    }

    protected internal override void OnEnable() => PhysicsRegistry.AddBody(this);
    protected internal override void OnDisable() => PhysicsRegistry.RemoveBody(this);
    protected internal override void OnDestroy() => PhysicsRegistry.RemoveBody(this);
}
