using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Room made up front in collections the physics library grows the first time play reaches a new high:
/// a body's contact set at its first contact, the world's table of contacts (kept in shards), its
/// pool of contact records, and what its continuous detection keeps per sweeping shape. Each growth
/// is an allocation in the middle of play (112 bytes where a box first lands, 664 where a volley
/// first fills a shard, 72 and more for each knife in flight past the most there have been). The
/// library offers no way to size them, so they are found by their field names, once; where a version
/// of the library renames one, that room is not made and <c>PhysicsHeadroomTests</c> fails.
/// </summary>
internal static class PhysicsHeadroom
{
    /// <summary>A box on a floor beside two others.</summary>
    const int ContactsPerBody = 4;
    /// <summary>Contacts per shard of the world's table: about a thousand in all, past a 120-knife volley over a full stage.</summary>
    const int ContactsPerShard = 64;
    const int PooledContacts = 256;
    /// <summary>Shapes swept at once: the largest volley the game throws, with room for what it hits.</summary>
    const int SweptShapes = 512;
    /// <summary>Hits one swept shape finds in a step before the earliest is kept.</summary>
    const int HitsPerSweep = 4;

    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    internal static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Fields);
    internal static readonly FieldInfo? ContactTable = typeof(World).GetField("arbiters", Fields);
    internal static readonly FieldInfo? ContactTableShards = ContactTable?.FieldType.GetField("dictionaries", Fields);
    internal static readonly FieldInfo? ContactPool = typeof(World).GetField("arbiterPool", Fields);
    /// <summary>The sweep's lists and sets, each grown to <see cref="SweptShapes"/>.</summary>
    internal static readonly FieldInfo?[] SweepCollections =
        new[] { "ccdBodies", "ccdBodySet", "ccdShapes", "ccdContacts", "ccdPairs" }.Select(name => typeof(World).GetField(name, Fields)).ToArray();
    /// <summary>One query object per swept shape, made the first time that many shapes sweep at once.</summary>
    internal static readonly FieldInfo? SweepQueries = typeof(World).GetField("ccdQueries", Fields);
    static readonly Type? SweepQuery = SweepQueries?.FieldType.IsGenericType == true ? SweepQueries.FieldType.GetGenericArguments()[0] : null;
    internal static readonly FieldInfo? SweepQueryHits = SweepQuery?.GetField("Hits", Fields);

    /// <summary>Sizes a new world's table of contacts and its sweep's room, and fills its pool of contact records.</summary>
    public static void ForWorld(World world)
    {
        if (ContactTableShards?.GetValue(ContactTable!.GetValue(world)) is Dictionary<ArbiterKey, Arbiter>[] shards)
            foreach (var shard in shards) shard.EnsureCapacity(ContactsPerShard);
        if (ContactPool?.GetValue(world) is Stack<Arbiter> pool)
            while (pool.Count < PooledContacts) pool.Push(new Arbiter());
        foreach (var field in SweepCollections) Grow(field?.GetValue(world), SweptShapes);
        FillSweepQueries(world);
    }

    static void FillSweepQueries(World world)
    {
        if (SweepQueries?.GetValue(world) is not IList queries || SweepQuery is null || SweepQueryHits is null) return;
        if (SweepQuery.GetConstructor([typeof(World)]) is not { } make) return;
        var growHits = GrowMethod(SweepQueryHits.FieldType);
        object[] hitsRoom = [HitsPerSweep];
        while (queries.Count < SweptShapes)
        {
            var query = make.Invoke([world]);
            growHits?.Invoke(SweepQueryHits.GetValue(query), hitsRoom);
            queries.Add(query);
        }
    }

    /// <summary>Room for <paramref name="count"/> items in a list, set or dictionary of the library's, whatever its item type.</summary>
    static void Grow(object? collection, int count)
    {
        if (collection is not null) GrowMethod(collection.GetType())?.Invoke(collection, [count]);
    }

    static MethodInfo? GrowMethod(Type collection) => collection.GetMethod("EnsureCapacity", [typeof(int)]);

    /// <summary>Sizes a new body's contact set.</summary>
    public static void ForBody(RigidBody body)
    {
        if (BodyContacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(ContactsPerBody);
    }
}
