/*
 * Checks that PhysicsHeadroom reaches the library's internal collections and enlarges them before
 * any simulation runs. The world is prepared first, then a body created in it, and each collection
 * is read back through the same accessors that the sizing relies on.
 */
using System.Collections;
using BladeVolley.Engine.Physics;
using Jitter2;

namespace BladeVolley.Engine.Tests.Physics;

public class PhysicsHeadroomTests
{
    // The room is made through the library's own field names; an update that renames one must say so here
    // (an accessor whose field is gone throws).
    [Fact]
    public void The_library_fields_that_are_sized_up_front_are_found_and_sized()
    {
        using var world = new World();
        PhysicsHeadroom.ForWorld(world);
        var body = world.CreateRigidBody();
        PhysicsHeadroom.ForBody(body);

        // EnsureCapacity(0) asks for no growth and returns the present capacity, so the check does
        // not enlarge what it measures.
        Assert.True(PhysicsHeadroom.BodyContacts(body).EnsureCapacity(0) >= 4);
        Assert.All(PhysicsHeadroom.ContactTableShards(PhysicsHeadroom.ContactTable(world)), shard => Assert.True(shard.EnsureCapacity(0) >= 64));
        Assert.True(PhysicsHeadroom.ContactPool(world).Count >= 256);
        Assert.True(PhysicsHeadroom.SweepBodies(world).EnsureCapacity(0) >= 512);
        Assert.True(PhysicsHeadroom.SweepBodySet(world).EnsureCapacity(0) >= 512);
        Assert.True(PhysicsHeadroom.SweepShapes(world).EnsureCapacity(0) >= 512);
        Assert.True(PhysicsHeadroom.SweepContacts(world).EnsureCapacity(0) >= 512);
        Assert.True(PhysicsHeadroom.SweepPairs(world).EnsureCapacity(0) >= 512);
        var queries = PhysicsHeadroom.SweepQueries(world);
        // Here Count matters, not capacity: the query objects themselves must already exist, each
        // with room for at least 4 hits.
        Assert.True(queries.Count >= 512);
        Assert.All(queries.Cast<object>(), q => Assert.True(PhysicsHeadroom.EnsureHits(PhysicsHeadroom.SweepQueryHits(q), 0) >= 4));
    }
}
