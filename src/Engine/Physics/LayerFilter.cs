using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Keeps the library's contacts to pairs that may touch: no triggers, not two colliders of one
/// rigidbody, bodies that detect collisions, layers that meet. It reads only fields that change on the
/// main thread between steps, and writes nothing, so it would also be safe on the library's workers.
/// The narrow-phase check repeats the broad-phase one because the library keeps pairs it accepted
/// earlier, so a layer or trigger change would otherwise be missed until the pair separated.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    public static readonly LayerFilter Instance = new();

    /// <summary>
    /// The tree's own pair filter, asked when a shape is filed: pairs that could never make a contact are
    /// not kept at all. Besides the filters above, two bodies of which neither is dynamic never touch.
    /// Whatever can turn a refusal into a yes (a trigger flag, a layer, detecting collisions, a body
    /// becoming dynamic) files the shape again, so the pair is asked afresh.
    /// </summary>
    public static readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> TreePairs = MayEverTouch;

    static bool MayEverTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return World.DefaultDynamicTreeFilter(proxyA, proxyB);
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == bodyB || bodyA is null || bodyB is null) return false;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic) return false;
        return MakeContact(a.Owner, b.Owner);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        => proxyA is ColliderShape a && proxyB is ColliderShape b && MakeLiveContact(a.Owner, b.Owner);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        => shapeA is ColliderShape a && shapeB is ColliderShape b && MakeLiveContact(a.Owner, b.Owner);

    /// <summary>
    /// A destroyed collider's shape may still be filed while it waits its turn to leave the tree
    /// (<see cref="RetiredShapes"/>). The tree's own filter must not ask this: it is asked again when
    /// the shape leaves, and must then give the answer it gave when the pair was filed.
    /// </summary>
    static bool MakeLiveContact(Collider a, Collider b) => a.registered && b.registered && MakeContact(a, b);

    static bool MakeContact(Collider a, Collider b) => !a.IsTrigger && !b.IsTrigger && MayInteract(a, b);

    /// <summary>Shared by contacts and the trigger pass.</summary>
    public static bool MayInteract(Collider a, Collider b)
    {
        var ra = a.attached;
        var rb = b.attached;
        if (ra is not null && (ra == rb || !ra.DetectCollisions)) return false;
        if (rb is not null && !rb.DetectCollisions) return false;
        return LayerMatrix.Meets(a.layer, b.layer);
    }
}
