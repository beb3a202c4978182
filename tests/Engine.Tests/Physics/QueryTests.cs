/*
 * Checks the spatial queries (rays, sphere sweeps, sphere overlaps, bounds and closest points)
 * against small scenes whose answers can be worked out by hand. Several tests share the line of
 * boxes made by Row, where a unit box centred at z has its front face at z - 0.5. A HeadlessHost
 * is created only where a step matters, because a collider moved by script keeps its old place in
 * the queries until a step or SyncTransforms. Result lists are supplied by the test and reused
 * between calls.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Physics;

namespace BladeVolley.Engine.Tests.Physics;


public class QueryTests : TestEngine
{
    /// <summary>Along +z from the origin: a trigger at 1, an obstacle at 2, enemies at 4 and 6 (unit boxes).</summary>
    static (BoxCollider trigger, BoxCollider obstacle, BoxCollider near, BoxCollider far) Row()
    {
        var trigger = Build.Box("Trigger", new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0.2f), trigger: true);
        var obstacle = Build.Box("Obstacle", new Vector3(0f, 0f, 2f), Vector3.One, TestLayers.Obstacle);
        var near = Build.Box("Near", new Vector3(0f, 0f, 4f), Vector3.One, TestLayers.Enemy);
        var far = Build.Box("Far", new Vector3(0f, 0f, 6f), Vector3.One, TestLayers.Enemy);
        return (trigger, obstacle, near, far);
    }

    [Fact]
    public void Raycast_hits_the_nearest_collider_in_the_mask()
    {
        var (trigger, obstacle, near, _) = Row();

        // The direction has length 3, yet the distance expected is 1.5 in world units (2 - 0.5),
        // so a direction's length must not scale the result. The trigger in front is passed over
        // by default.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit));
        Assert.Same(obstacle, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(obstacle.Transform, hit.Transform);

        // The mask lets the ray pass the obstacle and reach the first enemy at 4 - 0.5 = 3.5.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.GetMask("Enemy")));
        Assert.Same(near, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 4);

        Assert.True(PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit, 100f, PhysicsWorld.AllLayers, includeTriggers: true));
        Assert.Same(trigger, hit.Collider);

        // The range ends 0.1 short of the enemy's face at 3.5.
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, 3.4f, LayerMask.GetMask("Enemy")));
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, -Vector3.UnitZ));
        // A zero direction has no ray to follow and must give a plain miss rather than NaN or an
        // exception.
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Raycast_skips_a_collider_it_starts_inside_and_RaycastAll_sorts_by_distance()
    {
        var (trigger, obstacle, near, far) = Row();

        // The origin is the obstacle's centre, so the obstacle is ignored and the next box along
        // the ray is the hit.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 0f, 2f), Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);

        var hits = new List<RaycastHit>();
        Assert.Equal(3, PhysicsWorld.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Equal([obstacle, near, far], hits.Select(h => h.Collider));
        // The list still holds three hits from the call before; a count of 4 with the trigger
        // first shows that old results are replaced, not added to.
        Assert.Equal(4, PhysicsWorld.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, PhysicsWorld.AllLayers, includeTriggers: true));
        Assert.Same(trigger, hits[0].Collider);
        // Range 4 takes in the near enemy's face at 3.5 but not the far one's at 5.5.
        Assert.Equal(1, PhysicsWorld.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 4f, LayerMask.GetMask("Enemy")));
    }

    [Fact]
    public void A_moved_collider_is_seen_after_a_step_or_a_sync_and_a_destroyed_one_is_gone_at_once()
    {
        var host = new HeadlessHost();
        var (_, obstacle, near, far) = Row();
        host.Step();

        obstacle.Transform.Position = new Vector3(5f, 0f, 2f); // moved by script, no step since
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(obstacle, hit.Collider);
        host.Step();
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(near, hit.Collider);

        // At z = 3 its front face is at 2.5, ahead of the near box's 3.5, so the hit changes only
        // if the sync took the new position.
        far.Transform.Position = new Vector3(0f, 0f, 3f);
        PhysicsWorld.SyncTransforms();
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(far, hit.Collider);
        far.Transform.Position = new Vector3(0f, 0f, 6f);
        PhysicsWorld.SyncTransforms();

        SceneObject.Destroy(near.SceneObject); // gone at once, though removed at the frame's end
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void Collider_Raycast_sees_only_that_collider_and_nothing_while_disabled()
    {
        var (_, obstacle, near, _) = Row();
        var ray = new Ray(new Vector3(0f, 0.2f, 0f), Vector3.UnitZ);

        // The obstacle stands between the origin and this box, but a collider's own Raycast tests
        // that collider alone, so nothing can hide it.
        Assert.True(near.Raycast(ray, out var hit, 100f));
        Assert.Same(near, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 0.2f, 3.5f), hit.Point);
        Assert.False(near.Raycast(ray, out _, 3f));
        Assert.False(near.Raycast(new Ray(ray.Origin, -Vector3.UnitZ), out _, 100f));

        near.Enabled = false;
        Assert.False(near.Raycast(ray, out _, 100f));
        Assert.True(obstacle.Raycast(ray, out _, 100f));
    }

    [Fact]
    public void OverlapSphere_finds_what_the_sphere_touches()
    {
        // Its nearest face is at x = 1.5, inside the radius of 2; the capsule below reaches in to
        // x = -0.9.
        var box = Build.Box("Box", new Vector3(2f, 0f, 0f), Vector3.One, TestLayers.Obstacle);
        var capsule = Build.Capsule("Capsule", new Vector3(-1.2f, 0f, 0f), 0.3f, 2f);
        var zone = Build.Box("Zone", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true);
        // Its box overlaps the sphere's box, but the corner lies outside the sphere (1.5·√3 ≈ 2.6 > 2).
        Build.Box("Corner", new Vector3(2f, 2f, 2f), Vector3.One, TestLayers.Obstacle);
        var results = new List<Collider>();

        Assert.Equal(2, PhysicsWorld.OverlapSphere(Vector3.Zero, 2f, results));
        // Sorted by name because the test does not rely on the order in which overlaps are
        // returned.
        Assert.Equal([box, capsule], results.OrderBy(c => c.Name));
        Assert.Equal(3, PhysicsWorld.OverlapSphere(Vector3.Zero, 2f, results, PhysicsWorld.AllLayers, includeTriggers: true));
        Assert.Contains(zone, results);
        Assert.Equal(1, PhysicsWorld.OverlapSphere(Vector3.Zero, 2f, results, LayerMask.GetMask("Enemy")));
        Assert.Same(capsule, results[0]);
        Assert.Equal(0, PhysicsWorld.OverlapSphere(new Vector3(0f, 0f, 10f), 1f, results));
    }

    [Fact]
    public void SphereCast_finds_what_a_thin_ray_would_miss()
    {
        // The limb's surface starts at x = 0.2 - 0.06 = 0.14, so a ray at x = 0 misses it while a
        // sphere of radius 0.25 touches it. Contact comes when the centres are 0.31 apart: 3 -
        // √(0.31² - 0.2²) ≈ 2.76, inside the range asserted below.
        var limb = Build.Capsule("Limb", new Vector3(0.2f, 0f, 3f), 0.06f, 1f);
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(PhysicsWorld.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(limb, hit.Collider);
        Assert.InRange(hit.Distance, 2.7f, 3f);
        Assert.True(hit.Normal.Z < 0f, "the normal faces the sweep");
    }

    /// <summary>
    /// The half sizes are 1, 0.5 and 0.5. A quarter turn swaps x and z; at 45° both become (1 +
    /// 0.5) · cos 45° ≈ 1.0607, while y is untouched by yaw.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(90f, 0.5f, 0.5f, 1f)]
    [InlineData(45f, 1.0606602f, 0.5f, 1.0606602f)]
    public void Bounds_of_a_rotated_box_hold_its_corners(float yaw, float ex, float ey, float ez)
    {
        var box = Build.Box("Box", new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 1f));
        box.Transform.Rotation = Rotations.Euler(new Vector3(0f, yaw, 0f));
        var bounds = box.Bounds;
        Assert.Equal(new Vector3(1f, 2f, 3f), bounds.Center);
        Assert.Equal(ex, bounds.Extents.X, 4);
        Assert.Equal(ey, bounds.Extents.Y, 4);
        Assert.Equal(ez, bounds.Extents.Z, 4);
        Assert.Equal(bounds.Extents * 2f, bounds.Size);
        // Tested just inside and just outside a corner, so rounding at the exact boundary cannot
        // decide the result.
        Assert.True(bounds.Contains(bounds.Center + bounds.Extents * 0.999f) && !bounds.Contains(bounds.Max + Vector3.One * 0.01f));
        Assert.Equal(bounds.Center - bounds.Extents, bounds.Min);
    }

    [Fact]
    public void Bounds_and_shapes_follow_center_scale_and_capsule_direction()
    {
        var host = new HeadlessHost();
        var sphere = Build.Sphere("Sphere", new Vector3(0f, 0f, 5f), 0.5f);
        sphere.Center = new Vector3(0f, 1f, 0f);
        sphere.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        // The local centre is scaled too, so y = 1 · 2 = 2. A sphere stays round under uneven
        // scale: the y factor of 2 gives radius 1 on all axes, hence a top at y = 3.
        Assert.Equal(new Bounds(new Vector3(0f, 2f, 5f), new Vector3(1f)), sphere.Bounds);

        var capsule = Build.Capsule("Capsule", new Vector3(0f, 0f, 10f), 0.25f, 2f, direction: 0);
        // The second argument holds half sizes: half of the height 2 along x, and the radius
        // across.
        Assert.Equal(new Bounds(new Vector3(0f, 0f, 10f), new Vector3(1f, 0.25f, 0.25f)), capsule.Bounds);

        // The physics shape agrees with the bounds: a ray down through the scaled sphere's top.
        host.Step();
        Assert.True(sphere.Raycast(new Ray(new Vector3(0f, 10f, 5f), -Vector3.UnitY), out var hit, 20f));
        Assert.Equal(3f, hit.Point.Y, 3);
        Assert.True(capsule.Raycast(new Ray(new Vector3(-5f, 0f, 10f), Vector3.UnitX), out hit, 20f));
        Assert.Equal(-1f, hit.Point.X, 3);
    }

    [Fact]
    public void ClosestPoint_lies_on_the_surface_or_is_the_point_inside()
    {
        var box = Build.Box("Box", Vector3.Zero, new Vector3(2f, 2f, 2f));
        // Turned by 45°, the box points an upright edge along +x at a distance of √(1² + 1²) = √2.
        box.Transform.Rotation = Rotations.Euler(new Vector3(0f, 45f, 0f));
        float s = MathF.Sqrt(2f);
        Assert.Equal(new Vector3(s, 0f, 0f), box.ClosestPoint(new Vector3(5f, 0f, 0f)), new VectorNear(1e-4f)); // the rotated box's edge
        Assert.Equal(new Vector3(0.2f, 0.3f, 0.1f), box.ClosestPoint(new Vector3(0.2f, 0.3f, 0.1f)));

        var sphere = Build.Sphere("Sphere", new Vector3(10f, 0f, 0f), 1f);
        Assert.Equal(new Vector3(10f, 1f, 0f), sphere.ClosestPoint(new Vector3(10f, 4f, 0f)), new VectorNear(1e-5f));
        Assert.Equal(new Vector3(10.5f, 0f, 0f), sphere.ClosestPoint(new Vector3(10.5f, 0f, 0f)));

        var capsule = Build.Capsule("Capsule", new Vector3(20f, 0f, 0f), 0.5f, 3f); // segment y ∈ [−1, 1]
        // Beside the straight part, the nearest core point is (20, 0.5, 0), and the surface lies
        // one radius out from it.
        Assert.Equal(new Vector3(20.5f, 0.5f, 0f), capsule.ClosestPoint(new Vector3(23f, 0.5f, 0f)), new VectorNear(1e-5f));
        // Beyond the end, the core point is clamped to y = 1, and the round cap adds 0.5.
        Assert.Equal(new Vector3(20f, 1.5f, 0f), capsule.ClosestPoint(new Vector3(20f, 5f, 0f)), new VectorNear(1e-5f));
        // Below the segment but within the cap: about 0.22 from its end at y = -1, less than the
        // radius, so the point comes back unchanged.
        Assert.Equal(new Vector3(20.1f, -1.2f, 0f), capsule.ClosestPoint(new Vector3(20.1f, -1.2f, 0f)));
    }

    sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance neighbouring values
        /// can be equal, so one constant is used for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
