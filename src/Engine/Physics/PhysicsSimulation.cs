using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// The simulation behind the physics components (main thread only). One fixed step:
/// <list type="number">
/// <item>scripts' changes reach the library: destroyed objects leave, moved transforms move their bodies
/// (velocity kept), layer changes drop old contacts, forces become velocity changes;</item>
/// <item>the library steps (single-threaded, deterministic solver);</item>
/// <item>dynamic bodies write their pose to their transforms; static colliders below them follow;</item>
/// <item>the trigger pass (swept, ours) and the contact pass (the library's contacts) find the pairs that
/// began touching;</item>
/// <item>OnTriggerEnter / OnCollisionEnter run.</item>
/// </list>
/// The library's world is made on first use, so engine resets that never touch physics stay cheap.
/// Which bodies and colliders take part is <see cref="PhysicsRegistry"/>'s.
/// </summary>
public static partial class PhysicsSimulation
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Smallest body movement (units; about radians for turns) written back to its transform.</summary>
    const float WriteBackEpsilon = 1e-4f;

    static World? world;
    static Vector3 gravity = DefaultGravity;
    // The registry's lists, which the step walks.
    static readonly List<Rigidbody> bodies = PhysicsRegistry.Bodies;
    static readonly List<Collider> colliders = PhysicsRegistry.Colliders;
    static readonly List<Arbiter> arbiterScratch = new();
    static readonly List<ContactEvent> events = new(1024);
    /// <summary>The last step's length, which the library widens fast bodies' bounds by.</summary>
    static float lastStepDt;

    internal static World World => world ??= CreateWorld();
    /// <summary>The library's world if one was made; null before first use.</summary>
    internal static World? CurrentWorld => world;

    internal static Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null) world.Gravity = value.ToJ();
        }
    }

    static World CreateWorld()
    {
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = LayerFilter.Instance,
            NarrowPhaseFilter = LayerFilter.Instance,
            Gravity = gravity.ToJ(),
        };
        // The tree keeps only pairs that could ever make a contact, so the step never walks the many
        // that cannot (limbs of one figure, limbs and the ground, knives that are triggers).
        w.DynamicTree.Filter = LayerFilter.TreePairs;
        PhysicsHeadroom.ForWorld(w);
        return w;
    }

    // ---- the step ----

    /// <summary>One fixed step of <paramref name="dt"/> scaled seconds, then the step's trigger and contact callbacks.</summary>
    internal static void Step(float dt)
    {
        if (world is null && colliders.Count == 0) return;
        if (!(dt > 0f)) return;
        var w = World;
        RetiredShapes.Release(RetiredShapes.PerStep);
        PhysicsRegistry.RemoveDestroyed();
        PhysicsRegistry.ResolveIfNeeded();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.Version != rb.syncedVersion) MoveBodyToTransform(rb);
        }
        DriveColliders(dt);
        RefreshLayers();
        for (int i = 0; i < bodies.Count; i++) PreStep(bodies[i], dt);
        w.Step(dt, multiThread: false);
        lastStepDt = dt;
        for (int i = 0; i < bodies.Count; i++) PostStep(bodies[i]);
        PlaceColliders();

        TriggerPass.Run(colliders, events);
        ContactPass.Run(bodies, events);
        for (int i = 0; i < colliders.Count; i++) RememberPose(colliders[i]);
        EventDispatch.Run(events);
    }

    /// <summary>
    /// Before a query: colliders that left or changed carrier do so now. Poses are those of the last step
    /// (scripts' moves show at the next step), as in the reference engines; <see cref="SyncTransforms"/> forces them.
    /// </summary>
    internal static void SyncForQuery()
    {
        if (world is not null) PhysicsRegistry.ResolveIfNeeded();
    }

    /// <summary>Moves every body and collider to its transform's current pose now.</summary>
    internal static void SyncTransforms()
    {
        if (world is null) return;
        PhysicsRegistry.RemoveDestroyed();
        PhysicsRegistry.ResolveIfNeeded();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.Version != rb.syncedVersion) MoveBodyToTransform(rb);
        }
        PlaceColliders();
    }

    /// <summary>
    /// Static colliders that scripts or animation moved since the last step become kinematic bodies
    /// driven at the velocity that takes them to their transform's pose by the end of this step: cheaper
    /// than placing each one (the library re-files a placed body in its tree at once), and dynamic bodies
    /// in the way are pushed rather than overlapped. One that stops is stopped.
    /// </summary>
    static void DriveColliders(float dt)
    {
        float inverseDt = 1f / dt;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            var body = c.ownBody;
            if (t.Version == c.syncedVersion)
            {
                if (c.moving && body is not null)
                {
                    c.moving = false;
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
                continue;
            }
            c.syncedVersion = t.Version;
            if (t.LossyScale != c.syncedScale)
            {
                PhysicsRegistry.Rebuild(c);
                continue;
            }
            if (body is null) continue;
            if (body.MotionType != MotionType.Kinematic) body.MotionType = MotionType.Kinematic;
            body.Velocity = ((t.Position.ToJ() - body.Position) * inverseDt);
            body.AngularVelocity = AngularVelocityTo(body.Orientation.ToNumerics(), t.Rotation, inverseDt).ToJ();
            c.moving = true;
        }
    }

    /// <summary>After the step, colliders carried along by a body's write-back are placed exactly.</summary>
    static void PlaceColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            if (t.Version == c.syncedVersion) continue;
            c.syncedVersion = t.Version;
            if (t.LossyScale != c.syncedScale)
            {
                PhysicsRegistry.Rebuild(c);
                continue;
            }
            if (c.ownBody is { } body) Place(body, t.Position.ToJ(), t.Rotation.ToJ());
        }
    }

    /// <summary>The angular velocity turning <paramref name="from"/> into <paramref name="to"/> over 1/<paramref name="inverseDt"/> seconds.</summary>
    static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float inverseDt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (!(sin > 1e-7f)) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis * (angle * inverseDt / sin);
    }

    static void MoveBodyToTransform(Rigidbody rb)
    {
        var t = rb.Transform;
        Place(rb.body!, t.Position.ToJ(), t.Rotation.ToJ());
        rb.syncedVersion = t.Version;
    }

    /// <summary>
    /// Puts a body at a pose as the library's own setters would (contact cache dropped, body kept awake),
    /// except that a shape still inside the room the tree gave it is not filed again: re-filing is most of
    /// what the setters cost, and a walking figure or a turning knife rarely leaves that room in one step.
    /// Sleeping and static bodies, and dynamic bodies free to turn (whose world inertia follows their
    /// orientation), take the setters themselves.
    /// </summary>
    static void Place(RigidBody body, JVector position, JQuaternion orientation)
    {
        ref var data = ref body.Data;
        bool moved = data.Position != position;
        bool turned = data.Orientation != orientation;
        if (!moved && !turned) return;
        if (!data.IsActive || data.MotionType == MotionType.Static
            || (turned && data.MotionType == MotionType.Dynamic && (body.AllowedMotion & MotionAxes.Angular) != 0))
        {
            if (moved) body.Position = position;
            if (turned) body.Orientation = orientation;
            return;
        }
        data.Position = position;
        data.Orientation = orientation;
        body.ClearContactCache();
        var tree = world!.DynamicTree;
        foreach (var shape in body.Shapes)
        {
            shape.UpdateWorldBoundingBox(lastStepDt);
            if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) continue;
            // Filed now at its exact bounds, so this step's pairs are right; and marked for the step to file
            // it again with the margin the tree gives moving shapes, so the next moves fit in that room.
            tree.Update(shape, lastStepDt);
            tree.DeactivateProxy(shape);
            tree.ActivateProxy(shape);
        }
        body.SetActivationState(true);
    }

    static void RefreshLayers()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int layer = c.SceneObject.Layer;
            if (layer == c.layer) continue;
            c.layer = layer;
            DropContacts(c);
        }
    }

    static void PreStep(Rigidbody rb, float dt)
    {
        var body = rb.body!;
        if (rb.IsKinematic)
        {
            // A kinematic body goes where its transform or MovePosition sends it, never by a velocity of its own.
            body.Velocity = rb.hasMoveTarget ? ((rb.moveTarget - body.Position.ToNumerics()) / dt).ToJ() : JVector.Zero;
            body.AngularVelocity = rb.hasRotateTarget ? AngularVelocityTo(body.Orientation.ToNumerics(), rb.rotateTarget, 1f / dt).ToJ() : JVector.Zero;
        }
        else
        {
            float inverseMass = 1f / rb.Mass;
            var dv = (rb.pendingForce * inverseMass + rb.pendingAcceleration) * dt + rb.pendingImpulse * inverseMass + rb.pendingVelocityChange;
            var angularMomentum = (rb.pendingTorque * dt + rb.pendingAngularImpulse).ToJ();
            var dw = JVector.Transform(angularMomentum, body.Data.InverseInertiaWorld).ToNumerics()
                     + rb.pendingAngularAcceleration * dt + rb.pendingAngularVelocityChange;
            if (dv != Vector3.Zero || dw != Vector3.Zero)
            {
                Wake(body);
                body.Velocity += dv.ToJ();
                body.AngularVelocity += dw.ToJ();
            }
            // The library damps per step: turn drag per second into this step's share.
            float linear = Math.Clamp(rb.Drag * dt, 0f, 1f);
            float angular = Math.Clamp(rb.AngularDrag * dt, 0f, 1f);
            if (linear != rb.appliedDamping || angular != rb.appliedAngularDamping)
            {
                body.Damping = (linear, angular);
                rb.appliedDamping = linear;
                rb.appliedAngularDamping = angular;
            }
        }
        rb.ClearPending();
        rb.preStepVelocity = body.Velocity.ToNumerics();
    }

    /// <summary>
    /// Wakes a body before a script moves it. The library ignores a wake-up for a body it still counts as
    /// awake, even in the step before its island falls asleep: a knife held still for about a second and
    /// launched then would hang in the air. A slow body alone in its island (nothing touches it) is
    /// therefore put to sleep first, keeping its velocities, so the wake-up always takes.
    /// </summary>
    internal static void Wake(RigidBody body)
    {
        if (body.MotionType == MotionType.Static) return;
        if (body.IsActive && IsSlow(body) && body.Island.Bodies.Count == 1)
        {
            var velocity = body.Velocity;
            var angularVelocity = body.AngularVelocity;
            world!.ForceSleepIsland(body.Island);
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
        body.SetActivationState(true);
    }

    /// <summary>Slow enough for the library to count towards sleep.</summary>
    static bool IsSlow(RigidBody body)
    {
        var (angular, linear) = body.DeactivationThreshold;
        return body.Velocity.LengthSquared() < linear * linear && body.AngularVelocity.LengthSquared() < angular * angular;
    }

    static void PostStep(Rigidbody rb)
    {
        var body = rb.body!;
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            if (rb.hasMoveTarget)
            {
                rb.hasMoveTarget = false;
                body.Position = rb.moveTarget.ToJ();
                body.Velocity = JVector.Zero;
                t.Position = rb.moveTarget;
            }
            if (rb.hasRotateTarget)
            {
                rb.hasRotateTarget = false;
                body.Orientation = rb.rotateTarget.ToJ();
                body.AngularVelocity = JVector.Zero;
                t.Rotation = rb.rotateTarget;
            }
        }
        else if (body.IsActive)
        {
            // A resting body trembles by far less than this; writing those trembles would move every
            // child collider each step. The body stays the truth; the transform catches up once it counts.
            var position = body.Position.ToNumerics();
            if (Vector3.DistanceSquared(position, t.Position) > WriteBackEpsilon * WriteBackEpsilon) t.Position = position;
            if (!rb.FreezeRotation)
            {
                var rotation = body.Orientation.ToNumerics();
                if (MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) < 1f - WriteBackEpsilon * WriteBackEpsilon) t.Rotation = rotation;
            }
        }
        rb.syncedVersion = t.Version;
    }

    internal static void RememberPose(Collider c)
    {
        var body = c.shape?.RigidBody;
        if (body is not null) c.lastPosition = body.Position;
    }

    /// <summary>The rigidbody was placed by code: body and its colliders jump there, sweeping nothing.</summary>
    internal static void Teleport(Rigidbody rb)
    {
        if (rb.body is null) return;
        MoveBodyToTransform(rb);
        var root = rb.Transform;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Transform.IsChildOf(root)) continue;
            if (c.ownBody is not null)
            {
                c.ownBody.Position = c.Transform.Position.ToJ();
                c.ownBody.Orientation = c.Transform.Rotation.ToJ();
                c.syncedVersion = c.Transform.Version;
            }
            RememberPose(c);
        }
    }

    /// <summary>Drops the whole simulation: a host boot or a test's fresh start.</summary>
    internal static void Reset()
    {
        PhysicsRegistry.Reset();
        events.Clear();
        TriggerPass.Reset();
        ContactPass.Reset();
        SpareBodies.Reset();
        RetiredShapes.Reset();
        world?.Dispose();
        world = null;
        gravity = DefaultGravity;
        lastStepDt = 0f;
    }
}
