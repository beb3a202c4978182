using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Room made up front in collections the physics library grows the first time play reaches a new high:
/// a body's contact set at its first contact, the world's table of contacts (kept in shards) and its
/// pool of contact records. Each growth is an allocation in the middle of play (112 bytes where a box
/// first lands, 664 where a volley first fills a shard). The library offers no way to size them, so
/// they are found by their field names, once; where a version of the library renames one, that room is
/// not made and <c>PhysicsHeadroomTests</c> fails.
/// </summary>
internal static class PhysicsHeadroom
{
    /// <summary>A box on a floor beside two others.</summary>
    const int ContactsPerBody = 4;
    /// <summary>Contacts per shard of the world's table: about a thousand in all, past a 120-knife volley over a full stage.</summary>
    const int ContactsPerShard = 64;
    const int PooledContacts = 256;

    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    internal static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Fields);
    internal static readonly FieldInfo? ContactTable = typeof(World).GetField("arbiters", Fields);
    internal static readonly FieldInfo? ContactTableShards = ContactTable?.FieldType.GetField("dictionaries", Fields);
    internal static readonly FieldInfo? ContactPool = typeof(World).GetField("arbiterPool", Fields);

    /// <summary>Sizes a new world's table of contacts and fills its pool of contact records.</summary>
    public static void ForWorld(World world)
    {
        if (ContactTableShards?.GetValue(ContactTable!.GetValue(world)) is Dictionary<ArbiterKey, Arbiter>[] shards)
            foreach (var shard in shards) shard.EnsureCapacity(ContactsPerShard);
        if (ContactPool?.GetValue(world) is Stack<Arbiter> pool)
            while (pool.Count < PooledContacts) pool.Push(new Arbiter());
    }

    /// <summary>Sizes a new body's contact set.</summary>
    public static void ForBody(RigidBody body)
    {
        if (BodyContacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(ContactsPerBody);
    }
}
