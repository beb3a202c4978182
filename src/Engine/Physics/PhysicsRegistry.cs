using BladeVolley.Engine.Core;
using Jitter2.Dynamics;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Which rigidbodies and colliders are in the world and what carries each collider's shape: a
/// collider on a rigidbody's object rides that body, any other has a static body of its own. Bodies
/// that leave with a live component are kept as spares (<see cref="SpareBodies"/>). Main thread only;
/// the step reads these lists in order.
/// </summary>
public static class PhysicsRegistry
{
    static readonly List<Rigidbody> bodies = new();
    static readonly List<Collider> colliders = new();
    static readonly Dictionary<ulong, Collider> shapeOwners = new();
    static readonly List<Collider> colliderScratch = new();
    static int nextColliderId;
    static bool topologyDirty;
    static int seenHierarchyEpoch = -1;

    /// <summary>Rigidbodies in the world.</summary>
    public static int BodyCount => bodies.Count;
    /// <summary>Colliders in the world.</summary>
    public static int ColliderCount => colliders.Count;

    internal static List<Rigidbody> Bodies => bodies;
    internal static List<Collider> Colliders => colliders;

    internal static bool TryGetOwner(ulong shapeId, out Collider collider) => shapeOwners.TryGetValue(shapeId, out collider!);

    /// <summary>After bodies came or went or parents changed: every collider finds its rigidbody again.</summary>
    internal static void ResolveIfNeeded()
    {
        if (!topologyDirty && seenHierarchyEpoch == Transform.HierarchyEpoch) return;
        topologyDirty = false;
        seenHierarchyEpoch = Transform.HierarchyEpoch;
        for (int i = 0; i < colliders.Count; i++) Resolve(colliders[i]);
    }

    internal static void AddCollider(Collider c)
    {
        if (c.registered || c.IsDestroyed || c.SceneObject.IsDestroyed) return;
        c.registered = true;
        c.id = ++nextColliderId;
        c.layer = c.SceneObject.Layer;
        c.attached = FindRigidbody(c.Transform);
        colliders.Add(c);
        Attach(c);
        PhysicsSimulation.RememberPose(c);
    }

    /// <summary>Out of the world; a destroyed collider also gives back the body and shape it kept for re-enabling.</summary>
    internal static void RemoveCollider(Collider c) => RemoveCollider(c, keepInList: false);

    static void RemoveCollider(Collider c, bool keepInList)
    {
        if (c.registered)
        {
            Detach(c);
            c.registered = false;
            c.attached = null;
            if (!keepInList) colliders.Remove(c);
        }
        if (IsGone(c))
        {
            SpareBodies.Remove(ref c.spareBody);
            c.builtShape = null;
        }
    }

    internal static void AddBody(Rigidbody rb)
    {
        if (rb.body is not null || IsGone(rb)) return;
        var t = rb.Transform;
        var body = SpareBodies.Take(ref rb.spareBody);
        body.Tag = rb;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.ConfigureBody(body);
        PhysicsSimulation.RefreshCcd(rb);
        PhysicsSimulation.Wake(body); // a kept body sleeps
        rb.body = body;
        rb.syncedVersion = t.Version;
        bodies.Add(rb);
        topologyDirty = true;
        // Colliders already on this object move onto the new body now, not at the next step.
        var obj = rb.SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is Collider { registered: true } c) Resolve(c);
    }

    /// <summary>Out of the world; a destroyed rigidbody also gives back the body it kept for re-enabling.</summary>
    internal static void RemoveBody(Rigidbody rb) => RemoveBody(rb, keepInList: false);

    static void RemoveBody(Rigidbody rb, bool keepInList)
    {
        if (IsGone(rb)) SpareBodies.Remove(ref rb.spareBody);
        var body = rb.body;
        if (body is null) return;
        rb.KeepState(body);
        colliderScratch.Clear();
        // Only a body that still carries shapes needs the search; a body leaving with its object has none left.
        if (rb.carriedShapes > 0)
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].carrier == rb) colliderScratch.Add(colliders[i]);
        for (int i = 0; i < colliderScratch.Count; i++) Detach(colliderScratch[i]);
        rb.body = null;
        if (IsGone(rb)) SpareBodies.Release(body);
        else SpareBodies.Park(body, ref rb.spareBody);
        if (!keepInList) bodies.Remove(rb);
        topologyDirty = true;
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            if (IsGone(c) || !c.IsActiveAndEnabled) { RemoveCollider(c); continue; }
            c.attached = FindRigidbody(c.Transform);
            Attach(c);
            PhysicsSimulation.RememberPose(c);
        }
        colliderScratch.Clear();
    }

    internal static bool IsGone(Component c) => c.IsDestroyed || c.SceneObject.IsDestroyed;

    /// <summary>Objects destroyed this frame leave at once; their OnDisable comes at the frame's end.</summary>
    internal static void RemoveDestroyed()
    {
        // Marked first and dropped from the lists in one pass each, so a whole stage leaves in linear time.
        bool any = false;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (IsGone(c)) { RemoveCollider(c, keepInList: true); any = true; }
        }
        if (any) colliders.RemoveAll(static c => !c.registered);

        any = false;
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var rb = bodies[i];
            if (IsGone(rb)) { RemoveBody(rb, keepInList: true); any = true; }
        }
        if (any) bodies.RemoveAll(static rb => rb.body is null);
    }

    /// <summary>The nearest rigidbody in the world on this transform or above it.</summary>
    internal static Rigidbody? FindRigidbody(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is Rigidbody { body: not null, IsDestroyed: false } rb) return rb;
        }
        return null;
    }

    /// <summary>Re-finds the collider's rigidbody after bodies or parents changed; moves its shape if the carrier changed.</summary>
    static void Resolve(Collider c)
    {
        var attached = FindRigidbody(c.Transform);
        var carrier = attached is not null && attached.SceneObject == c.SceneObject ? attached : null;
        bool attachedChanged = attached != c.attached;
        c.attached = attached;
        if (carrier != c.carrier || (carrier is null && c.ownBody is null))
        {
            Detach(c);
            Attach(c);
            PhysicsSimulation.RememberPose(c);
        }
        else if (attachedChanged)
        {
            PhysicsSimulation.DropContacts(c);
        }
    }

    static void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var shape = c.builtShape;
        if (shape is null || shape.RigidBody is not null || scale != c.syncedScale)
        {
            var primitive = c.CreatePrimitive(scale, out var center, out var orientation);
            shape = new ColliderShape(c, primitive, center.ToJ(), orientation);
            c.builtShape = shape;
        }
        c.shape = shape;
        c.moving = false;
        c.syncedScale = scale;
        c.syncedVersion = t.Version;
        var rb = c.attached;
        if (rb?.body is not null && rb.SceneObject == c.SceneObject)
        {
            c.carrier = rb;
            rb.carriedShapes++;
            rb.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.body.SetMassInertia(rb.Mass);
            PhysicsSimulation.RefreshCcd(rb);
        }
        else
        {
            var body = SpareBodies.Take(ref c.spareBody);
            body.Tag = c;
            if (body.MotionType != MotionType.Static) body.MotionType = MotionType.Static;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.ownBody = body;
        }
        shapeOwners[shape.ShapeId] = c;
    }

    static void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape is null) return;
        shapeOwners.Remove(shape.ShapeId);
        if (c.ownBody is { } own)
        {
            c.ownBody = null;
            if (own.World == PhysicsSimulation.CurrentWorld)
            {
                if (IsGone(c))
                {
                    RetiredShapes.Retire(own, shape);
                }
                else
                {
                    own.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                    SpareBodies.Park(own, ref c.spareBody);
                }
            }
        }
        else if (c.carrier?.body is { } body)
        {
            c.carrier.carriedShapes--;
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(c.carrier.Mass);
            PhysicsSimulation.RefreshCcd(c.carrier);
        }
        c.carrier = null;
        c.shape = null;
    }

    internal static void Rebuild(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    internal static void GeometryChanged(Collider c)
    {
        c.builtShape = null;
        if (c.registered) Rebuild(c);
    }

    /// <summary>Forgets every body and collider without touching the library's world (the simulation drops that).</summary>
    internal static void Reset()
    {
        foreach (var c in colliders)
        {
            c.registered = false;
            c.shape = null;
            c.builtShape = null;
            c.ownBody = null;
            c.spareBody = null;
            c.carrier = null;
            c.attached = null;
        }
        foreach (var rb in bodies) rb.body = rb.spareBody = null;
        colliders.Clear();
        bodies.Clear();
        shapeOwners.Clear();
        nextColliderId = 0;
        topologyDirty = false;
        seenHierarchyEpoch = -1;
    }
}
