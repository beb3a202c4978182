using Jitter2.Dynamics;

namespace BladeVolley.Engine.Physics;

// When a setting changes what may touch what: the contacts made under the old setting end at once and
// the shapes are filed again, so the filters decide afresh at the next step.
public static partial class PhysicsSimulation
{
    /// <summary>A trigger flag changed: contacts made under the old flag end now.</summary>
    internal static void FilterChanged(Collider c)
    {
        if (!c.registered) return;
        DropContacts(c);
        if (c.carrier is { } rb) RefreshCcd(rb);
    }

    /// <summary>
    /// Continuous detection only where it can find something: a body made of triggers alone makes no
    /// contacts, so its sweeps would be wasted, and the library would widen its bounds by a step's travel,
    /// which every trigger and query near it would pay for.
    /// </summary>
    internal static void RefreshCcd(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        bool wanted = rb.CollisionDetection != CollisionDetectionMode.Discrete && HasSolidShape(body);
        if (body.EnableCcd != wanted) body.EnableCcd = wanted;
    }

    static bool HasSolidShape(RigidBody body)
    {
        foreach (var shape in body.Shapes)
            if (shape is ColliderShape { Owner.IsTrigger: false }) return true;
        return false;
    }

    /// <summary>A body became dynamic: the pairs the tree turned down while neither side could be pushed are asked again.</summary>
    internal static void MotionChanged(Rigidbody rb)
    {
        if (rb.body is not { } body || world is null) return;
        foreach (var shape in body.Shapes) world.DynamicTree.Update(shape, lastStepDt);
    }

    internal static void FilterChanged(Rigidbody rb)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].attached == rb) DropContacts(colliders[i]);
    }

    /// <summary>The layer table changed: contacts between layers that no longer meet end now.</summary>
    internal static void LayerMatrixChanged()
    {
        for (int i = 0; i < colliders.Count; i++) DropContacts(colliders[i]);
    }

    /// <summary>
    /// Removes the collider's current contacts and files its shape in the tree again, so that the filters
    /// decide afresh at the next step: pairs they turned down before are only looked at once filed anew.
    /// </summary>
    internal static void DropContacts(Collider c)
    {
        var shape = c.shape;
        var body = shape?.RigidBody;
        if (shape is null || body is null || world is null) return;
        world.DynamicTree.Update(shape, lastStepDt);
        RemoveContacts(body, shape);
    }

    /// <summary>Ends every contact the shape has now.</summary>
    internal static void RemoveContacts(RigidBody body, ColliderShape shape)
    {
        if (world is null || body.Contacts.Count == 0) return;
        arbiterScratch.Clear();
        foreach (var arbiter in body.Contacts)
        {
            ref var key = ref arbiter.Handle.Data.Key;
            if (key.Key1 == shape.ShapeId || key.Key2 == shape.ShapeId) arbiterScratch.Add(arbiter);
        }
        for (int i = 0; i < arbiterScratch.Count; i++) world.Remove(arbiterScratch[i]);
        arbiterScratch.Clear();
    }
}
