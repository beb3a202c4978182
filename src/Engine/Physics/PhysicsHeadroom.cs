using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace BladeVolley.Engine.Physics;

/// <summary>
/// Room made up front in collections the physics library grows the first time play reaches a new high:
/// a body's contact set at its first contact, the world's table of contacts (kept in shards), its
/// pool of contact records, and what its continuous detection keeps per sweeping shape. Each growth
/// is an allocation in the middle of play (112 bytes where a box first lands, 664 where a volley
/// first fills a shard, 72 and more for each knife in flight past the most there have been). The
/// library offers no way to size them, so they are reached by their field names: through accessors the
/// compiler binds where the field's type is public, else through reflection on names the trimmer can
/// follow, so the natively compiled build keeps them all. Where a version of the library renames one,
/// that room is not made and <c>PhysicsHeadroomTests</c> fails.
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

    // The library's own types that it keeps internal, by their full names, which the trimmer follows and keeps.
    const string ContactTableType = "Jitter2.DataStructures.ShardedDictionary`2[[Jitter2.Dynamics.ArbiterKey, Jitter2],[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2";
    const string SweepQueryType = "Jitter2.World+CcdQuery, Jitter2";
    const string SweepHitListType = "System.Collections.Generic.List`1[[Jitter2.World+CcdHit, Jitter2]], System.Private.CoreLib";
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Sizes a new world's table of contacts and its sweep's room, and fills its pool of contact records.</summary>
    public static void ForWorld(World world)
    {
        Try(() =>
        {
            foreach (var shard in ContactTableShards(ContactTable(world))) shard.EnsureCapacity(ContactsPerShard);
        });
        Try(() =>
        {
            var pool = ContactPool(world);
            while (pool.Count < PooledContacts) pool.Push(new Arbiter());
        });
        Try(() => SweepBodies(world).EnsureCapacity(SweptShapes));
        Try(() => SweepBodySet(world).EnsureCapacity(SweptShapes));
        Try(() => SweepShapes(world).EnsureCapacity(SweptShapes));
        Try(() => SweepContacts(world).EnsureCapacity(SweptShapes));
        Try(() => SweepPairs(world).EnsureCapacity(SweptShapes));
        Try(() =>
        {
            var queries = SweepQueries(world);
            while (queries.Count < SweptShapes)
            {
                var query = NewSweepQuery(world);
                EnsureHits(SweepQueryHits(query), HitsPerSweep);
                queries.Add(query);
            }
        });
    }

    /// <summary>Sizes a new body's contact set.</summary>
    public static void ForBody(RigidBody body) => Try(() => BodyContacts(body).EnsureCapacity(ContactsPerBody));

    /// <summary>A field this version of the library does not have leaves its room unmade; play goes on.</summary>
    static void Try(Action make)
    {
        try { make(); }
        catch (Exception e) when (e is MissingMemberException or TypeLoadException) { }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    internal static extern ref HashSet<Arbiter> BodyContacts(RigidBody body);

    // Accessors that name a type the library keeps internal (UnsafeAccessorType) are refused at run time
    // for fields, so the fields of those types are read through reflection the trimmer can follow.
    static readonly FieldInfo? ContactTableField = typeof(World).GetField("arbiters", Fields);
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
    static readonly Type? ContactTableClass = Type.GetType(ContactTableType);
    static readonly FieldInfo? ContactTableShardsField = ContactTableClass?.GetField("dictionaries", Fields);
    static readonly FieldInfo? SweepQueriesField = typeof(World).GetField("ccdQueries", Fields);
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicFields)]
    static readonly Type? SweepQueryClass = Type.GetType(SweepQueryType);
    static readonly ConstructorInfo? SweepQueryMaker = SweepQueryClass?.GetConstructor([typeof(World)]);
    static readonly FieldInfo? SweepQueryHitsField = SweepQueryClass?.GetField("Hits");
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
    static readonly Type? SweepHitList = Type.GetType(SweepHitListType);
    static readonly MethodInfo? EnsureHitsMethod = SweepHitList?.GetMethod("EnsureCapacity", [typeof(int)]);

    internal static object ContactTable(World world) => Found(ContactTableField, "World.arbiters").GetValue(world)!;

    internal static Dictionary<ArbiterKey, Arbiter>[] ContactTableShards(object table) =>
        (Dictionary<ArbiterKey, Arbiter>[])Found(ContactTableShardsField, "dictionaries").GetValue(table)!;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    internal static extern ref Stack<Arbiter> ContactPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    internal static extern ref List<RigidBody> SweepBodies(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    internal static extern ref HashSet<RigidBody> SweepBodySet(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    internal static extern ref List<RigidBodyShape> SweepShapes(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    internal static extern ref List<Arbiter> SweepContacts(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    internal static extern ref Dictionary<ArbiterKey, Arbiter> SweepPairs(World world);

    /// <summary>One query object per swept shape, made the first time that many shapes sweep at once.</summary>
    internal static IList SweepQueries(World world) => (IList)Found(SweepQueriesField, "World.ccdQueries").GetValue(world)!;

    static object NewSweepQuery(World world) => Found(SweepQueryMaker, "CcdQuery(World)").Invoke([world]);

    internal static object SweepQueryHits(object query) => Found(SweepQueryHitsField, "CcdQuery.Hits").GetValue(query)!;

    internal static int EnsureHits(object hits, int capacity) => (int)Found(EnsureHitsMethod, "List<CcdHit>.EnsureCapacity").Invoke(hits, [capacity])!;

    static T Found<T>(T? member, string name) where T : MemberInfo => member ?? throw new MissingMemberException("the physics library has no " + name);
}
