/*
 * Guards the lookup of the physics library's internal fields by checking that each is found, then
 * that a fresh world and body really receive the reserved room. The values are read back through
 * the same fields that the sizing code uses.
 */
using BladeVolley.Engine.Physics;
using Jitter2;
using Jitter2.Dynamics;

namespace BladeVolley.Engine.Tests.Physics;

public class PhysicsHeadroomTests
{
    // The room is made through the library's own field names; an update that renames one must say so here.
    [Fact]
    public void The_library_fields_that_are_sized_up_front_are_found_and_sized()
    {
        Assert.NotNull(PhysicsHeadroom.BodyContacts);
        Assert.NotNull(PhysicsHeadroom.ContactTableShards);
        Assert.NotNull(PhysicsHeadroom.ContactPool);

        using var world = new World();
        PhysicsHeadroom.ForWorld(world);
        var body = world.CreateRigidBody();
        PhysicsHeadroom.ForBody(body);

        var contacts = Assert.IsType<HashSet<Arbiter>>(PhysicsHeadroom.BodyContacts!.GetValue(body));
        // EnsureCapacity(0) grows nothing and returns the present capacity, so it measures the
        // room without changing it.
        Assert.True(contacts.EnsureCapacity(0) >= 4);
        var shards = Assert.IsType<Dictionary<ArbiterKey, Arbiter>[]>(PhysicsHeadroom.ContactTableShards!.GetValue(PhysicsHeadroom.ContactTable!.GetValue(world)));
        Assert.All(shards, shard => Assert.True(shard.EnsureCapacity(0) >= 64));
        Assert.True(Assert.IsType<Stack<Arbiter>>(PhysicsHeadroom.ContactPool!.GetValue(world)).Count >= 256);
    }
}
