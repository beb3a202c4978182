using System.Collections;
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
        Assert.All(PhysicsHeadroom.SweepCollections, Assert.NotNull);
        Assert.NotNull(PhysicsHeadroom.SweepQueryHits);

        using var world = new World();
        PhysicsHeadroom.ForWorld(world);
        var body = world.CreateRigidBody();
        PhysicsHeadroom.ForBody(body);

        var contacts = Assert.IsType<HashSet<Arbiter>>(PhysicsHeadroom.BodyContacts!.GetValue(body));
        Assert.True(contacts.EnsureCapacity(0) >= 4);
        var shards = Assert.IsType<Dictionary<ArbiterKey, Arbiter>[]>(PhysicsHeadroom.ContactTableShards!.GetValue(PhysicsHeadroom.ContactTable!.GetValue(world)));
        Assert.All(shards, shard => Assert.True(shard.EnsureCapacity(0) >= 64));
        Assert.True(Assert.IsType<Stack<Arbiter>>(PhysicsHeadroom.ContactPool!.GetValue(world)).Count >= 256);
        Assert.All(PhysicsHeadroom.SweepCollections, field => Assert.True(Capacity(field!.GetValue(world)) >= 512, field!.Name));
        var queries = Assert.IsAssignableFrom<IList>(PhysicsHeadroom.SweepQueries!.GetValue(world));
        Assert.True(queries.Count >= 512);
        Assert.All(queries.Cast<object>(), q => Assert.True(Capacity(PhysicsHeadroom.SweepQueryHits!.GetValue(q)) >= 4));
    }

    /// <summary>What a list, set or dictionary holds without growing, whatever its private item type.</summary>
    static int Capacity(object? collection)
    {
        var ensure = collection?.GetType().GetMethod("EnsureCapacity", [typeof(int)]);
        Assert.NotNull(ensure);
        return (int)ensure.Invoke(collection, [0])!;
    }
}
