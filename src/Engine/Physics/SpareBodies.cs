using Jitter2.Dynamics;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Pooled objects are switched off and on all the time, and the library cannot take a removed body
/// back: a body leaving with a live component stays in the world, shapeless and static (so it meets
/// nothing, costs nothing to step and sits in no query), until the component comes back or is
/// destroyed. Each component keeps its own spare; these are the moves on it.
/// </summary>
internal static class SpareBodies
{
    /// <summary>The kept body if it still belongs to the world, else a new one.</summary>
    internal static RigidBody Take(ref RigidBody? spare)
    {
        var w = PhysicsSimulation.World;
        var body = spare;
        spare = null;
        return body is not null && body.World == w ? body : w.CreateRigidBody();
    }

    /// <summary>Keeps a body whose shapes are gone for the component's next life.</summary>
    internal static void Park(RigidBody body, ref RigidBody? spare)
    {
        var world = PhysicsSimulation.CurrentWorld;
        if (body.World != world) return;
        if (body.MotionType != MotionType.Static) body.MotionType = MotionType.Static; // also stops it
        // Asleep at once rather than at a later step: the library would drop a wake-up that comes in the
        // step before a body it was told to put down actually sleeps (see PhysicsSimulation.Wake), and a pooled knife comes
        // back that soon. Shapeless, the body touches nothing, so its island is itself alone.
        if (body.IsActive && body.Connections.Count == 0) world!.ForceSleepIsland(body.Island);
        spare = body;
    }

    internal static void Remove(ref RigidBody? spare)
    {
        if (spare is not null) RemoveFromWorld(spare);
        spare = null;
    }

    internal static void RemoveFromWorld(RigidBody body)
    {
        var world = PhysicsSimulation.CurrentWorld;
        if (body.World == world) world!.Remove(body);
    }
}
