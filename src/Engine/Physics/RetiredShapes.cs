using Jitter2.Dynamics;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Shapes of destroyed colliders on their way out of the library's tree. Taking a shape out of the tree
/// costs about a microsecond (a search for its pairs, then a rebalance), so a stage of thousands of
/// colliders would stall the frame that ends it. A destroyed collider's shape therefore stays filed,
/// inert, and leaves a bounded number per step: its contacts are dropped at once, and nothing sees it
/// meanwhile (queries, the trigger pass and both contact filters all skip a collider that is no longer
/// registered). Its body, bare again, then waits for the next collider as a spare. Main thread only.
/// </summary>
internal static class RetiredShapes
{
    /// <summary>Shapes taken out of the tree per physics step: a 300-figure stage is gone within a fifth of a second.</summary>
    internal const int PerStep = 256;

    static readonly Queue<(RigidBody Body, ColliderShape Shape)> waiting = new();

    /// <summary>Shapes still filed in the tree, waiting to leave.</summary>
    internal static int Count => waiting.Count;

    /// <summary>The destroyed collider's shape stops touching anything now and leaves the tree in a later step.</summary>
    internal static void Retire(RigidBody body, ColliderShape shape)
    {
        PhysicsSimulation.RemoveContacts(body, shape);
        // Asleep, the body and its shape drop out of the step's work on moving things.
        SpareBodies.Rest(body);
        waiting.Enqueue((body, shape));
    }

    /// <summary>Takes up to <paramref name="budget"/> waiting shapes out of the tree; their bodies become spares.</summary>
    internal static void Release(int budget)
    {
        var world = PhysicsSimulation.CurrentWorld;
        while (budget-- > 0 && waiting.TryDequeue(out var retired))
        {
            // A body of a world that was dropped went with it.
            if (retired.Body.World != world) continue;
            retired.Body.RemoveShape(retired.Shape, MassInertiaUpdateMode.Preserve);
            SpareBodies.Release(retired.Body);
        }
    }

    /// <summary>The world is dropped: the shapes waiting in its tree go with it.</summary>
    internal static void Reset() => waiting.Clear();
}
