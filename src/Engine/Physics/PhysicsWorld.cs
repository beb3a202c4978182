using System.Numerics;
using BladeVolley.Engine.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// World-wide physics settings and queries. Queries see the poses of the last physics step (call
/// <see cref="SyncTransforms"/> to see a script's moves before then), skip destroyed and disabled
/// colliders at once, skip triggers unless asked, and ignore a collider that a ray or sphere cast starts
/// inside. Main thread only; nothing here allocates.
/// </summary>
public static class PhysicsWorld
{
    public const int AllLayers = -1;

    // Query state read by the cached filter delegates (no closures per call).
    static int queryMask;
    static bool queryTriggers;
    static readonly DynamicTree.RayCastFilterPre rayPre = static proxy => Accept(proxy);
    static readonly DynamicTree.RayCastFilterPost rayPost = static result => result.Lambda > 0f;
    static readonly DynamicTree.SweepCastFilterPre sweepPre = static proxy => Accept(proxy);
    static readonly DynamicTree.SweepCastFilterPost sweepPost = static result => result.Lambda > 0f;
    static readonly List<IDynamicTreeProxy> candidates = new();
    static readonly IComparer<RaycastHit> byDistance = Comparer<RaycastHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    /// <summary>Acceleration of bodies that use gravity; (0, −9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsSimulation.Gravity;
        set => PhysicsSimulation.Gravity = Collider.CheckedFinite(value, nameof(Gravity));
    }

    /// <summary>The nearest collider hit within <paramref name="maxDistance"/> on a layer in <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance, layerMask, includeTriggers)) return false;
        var tree = PhysicsSimulation.World.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), direction.ToJ(), rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToNumerics(), Distance = lambda, Collider = shape.Owner };
        return true;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
        => Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>Every collider the ray crosses, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!Prepare(ref direction, maxDistance, layerMask, includeTriggers)) return 0;
        var o = origin.ToJ();
        var d = direction.ToJ();
        candidates.Clear();
        var sink = new ProxySink(candidates);
        PhysicsSimulation.World.DynamicTree.Query(ref sink, o, d);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (!Accept(candidates[i]) || candidates[i] is not ColliderShape shape) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda <= 0f || lambda > maxDistance) continue;
            results.Add(new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToNumerics(), Distance = lambda, Collider = shape.Owner });
        }
        candidates.Clear();
        results.Sort(byDistance);
        return results.Count;
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/>; the nearest collider it would touch.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!(radius > 0f) || !Prepare(ref direction, maxDistance, layerMask, includeTriggers)) return false;
        var tree = PhysicsSimulation.World.DynamicTree;
        float reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!tree.SweepCastSphere(radius, origin.ToJ(), direction.ToJ(), reach, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            || proxy is not ColliderShape shape) return false;
        var n = normal.ToNumerics();
        if (Vector3.Dot(n, direction) > 0f) n = -n;
        hit = new RaycastHit { Point = pointB.ToNumerics(), Normal = n, Distance = lambda, Collider = shape.Owner };
        return true;
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var unused = Vector3.UnitZ;
        if (!(radius >= 0f) || !Prepare(ref unused, 0f, layerMask, includeTriggers)) return 0;
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        var sink = new ProxySink(candidates);
        PhysicsSimulation.World.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, Collider.MinDimension));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (!Accept(candidates[i]) || candidates[i] is not ColliderShape { RigidBody: { } body } shape) continue;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position)) results.Add(shape.Owner);
        }
        candidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// Moves every body and collider to its transform's pose now. Queries otherwise see the poses of the
    /// last physics step (a script's move shows once the next step has run).
    /// </summary>
    public static void SyncTransforms() => PhysicsSimulation.SyncTransforms();

    /// <summary>Stops (or restores) contacts and trigger events between two layers, both ways; existing contacts end now.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Layers.SetMeet(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !Layers.Meet(layer1, layer2);

    /// <summary>Casts against one collider only (<see cref="Collider.Raycast"/>).</summary>
    internal static bool RaycastCollider(Collider collider, Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!collider.registered || collider.IsDestroyed || collider.SceneObject.IsDestroyed) return false;
        PhysicsSimulation.SyncForQuery();
        if (collider.shape is not { } shape) return false;
        if (!shape.RayCast(ray.Origin.ToJ(), ray.Direction.ToJ(), out var normal, out float lambda) || lambda <= 0f || lambda > maxDistance) return false;
        hit = new RaycastHit { Point = ray.GetPoint(lambda), Normal = normal.ToNumerics(), Distance = lambda, Collider = collider };
        return true;
    }

    static bool Prepare(ref Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        if (!(maxDistance >= 0f) || PhysicsRegistry.ColliderCount == 0) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        direction /= length;
        PhysicsSimulation.SyncForQuery();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        return true;
    }

    static bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape { Owner: var c }) return false;
        if (!c.registered || c.IsDestroyed) return false;
        var obj = c.SceneObject;
        if (obj.IsDestroyed || (uint)obj.Layer >= Layers.Count || (queryMask & (1 << obj.Layer)) == 0) return false;
        return queryTriggers || !c.IsTrigger;
    }
}
