using Jitter2.Dynamics;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Pooled objects are switched off and on all the time, and the library cannot take a removed body
/// back: a body leaving with a live component stays in the world, shapeless and static (so it meets
/// nothing, costs nothing to step and sits in no query), until the component comes back or is
/// destroyed. Each component keeps its own spare; these are the moves on it.
/// A destroyed component's body is not removed either: it waits the same way for any component's next
/// body. The library grows a body's sets the first time it touches something: on bodies an earlier
/// stage used they are already grown, and a new body's contact set is given room when it is made
/// (<see cref="PhysicsHeadroom"/>).
/// </summary>
internal static class SpareBodies
{
    static readonly Queue<RigidBody> released = new();

    /// <summary>The kept body if it still belongs to the world, else one a destroyed component gave back, else a new one.</summary>
    internal static RigidBody Take(ref RigidBody? spare)
    {
        var w = PhysicsSimulation.World;
        var body = spare;
        spare = null;
        if (body is not null && body.World == w) return body;
        while (released.TryDequeue(out var kept))
            if (kept.World == w) return kept;
        var fresh = w.CreateRigidBody();
        PhysicsHeadroom.ForBody(fresh);
        return fresh;
    }

    /// <summary>Keeps a body whose shapes are gone for the component's next life.</summary>
    internal static void Park(RigidBody body, ref RigidBody? spare)
    {
        if (!Rest(body)) return;
        spare = body;
    }

    internal static void Remove(ref RigidBody? spare)
    {
        if (spare is not null) Release(spare);
        spare = null;
    }

    /// <summary>A destroyed component's body: kept for another component if it is bare, else out of the world.</summary>
    internal static void Release(RigidBody body)
    {
        var world = PhysicsSimulation.CurrentWorld;
        if (body.World != world) return;
        if (body.Shapes.Count > 0 || body.Connections.Count > 0)
        {
            world!.Remove(body);
            return;
        }
        body.Tag = null;
        body.EnableCcd = false;
        body.AffectedByGravity = true;
        body.AllowedMotion = MotionAxes.All;
        if (Rest(body)) released.Enqueue(body);
    }

    /// <summary>Static and asleep; false when the body belongs to no world in use.</summary>
    internal static bool Rest(RigidBody body)
    {
        var world = PhysicsSimulation.CurrentWorld;
        if (body.World != world) return false;
        if (body.MotionType != MotionType.Static) body.MotionType = MotionType.Static; // also stops it
        // Asleep at once rather than at a later step: the library would drop a wake-up that comes in the
        // step before a body it was told to put down actually sleeps (see PhysicsSimulation.Wake), and a pooled knife comes
        // back that soon. Shapeless, the body touches nothing, so its island is itself alone.
        if (body.IsActive && body.Connections.Count == 0) world!.ForceSleepIsland(body.Island);
        return true;
    }

    /// <summary>The world is dropped: the bodies given back go with it.</summary>
    internal static void Reset() => released.Clear();
}
