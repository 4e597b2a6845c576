using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Arbiters made ahead of play. Jitter2 makes one the first time two shapes touch and pools it
/// when they part, so without this a scene's first contacts allocate; arbiters made through the
/// library's public calls for made-up shape pairs and removed again go to the world's pool, and
/// the table that finds them by shape pair is sized too.
/// Each new body's own contact sets and its island's body set are sized ahead too: the library
/// starts them empty and grows them on the body's first touches, during play. It offers no call
/// for that, so they are reached by their private names, through accessors the compiler binds or
/// fields it keeps (a library that renamed one fails on the first world, and in a test).
/// </summary>
internal static class ContactReserve
{
    /// <summary>Arbiters a new world keeps ready: more pairs than a busy table ever touches at once.</summary>
    public const int WorldArbiters = 96;

    // far above the shape ids the library hands out, so no real pair is ever one of these
    private const ulong FirstMadeUpId = ulong.MaxValue - 4096;

    /// <summary>Touching bodies a body keeps room for: a body in a crowded pile with another held against it.</summary>
    public const int BodyContacts = 8;

    /// <summary>Bodies an island keeps room for: every body of a busy scene touching in one pile.</summary>
    public const int IslandBodies = 8;

    /// <summary>
    /// Islands a new world keeps ready in its pool: more than a busy scene's moving bodies, each
    /// of which holds one while apart from the others.
    /// </summary>
    public const int PooledIslands = 128;

    /// <summary>Fast bodies whose sweeps a new world keeps room for: every moving body of a busy scene at once.</summary>
    public const int SweptBodies = 32;

    /// <summary>Sweep hits one fast body keeps room for in a step.</summary>
    public const int SweepHits = 8;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    // lists of the library's private types, read by their field's name; the ahead-of-time build
    // compiles their EnsureCapacity for these element types (Pawnfall's rd.xml)
    private static readonly FieldInfo SweepQueries = Find(typeof(World).GetField("ccdQueries", Private), "ccdQueries");
    private static readonly FieldInfo SolveOrder = Find(typeof(World).GetField("sortedContacts", Private), "sortedContacts");
    private static readonly FieldInfo ArbiterTable = Find(typeof(World).GetField("arbiters", Private), "arbiters");
    private static readonly FieldInfo SweepHitList = Find(typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic)?.GetField("Hits"), "CcdQuery.Hits");

    private static FieldInfo Find(FieldInfo? field, string name) => field ?? throw new MissingFieldException(nameof(World), name);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<Jitter2.Dynamics.RigidBody> ConnectionsOf(Jitter2.Dynamics.RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(Jitter2.Dynamics.RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<Jitter2.Dynamics.RigidBody> MembersOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Island NewIsland();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    private static extern ref List<Jitter2.Collision.Shapes.RigidBodyShape> SweptShapesOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    private static extern ref List<Jitter2.Dynamics.RigidBody> SweptListOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    private static extern ref HashSet<Jitter2.Dynamics.RigidBody> SweptSetOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    private static extern ref List<Arbiter> SweepContactsOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    private static extern ref Dictionary<ArbiterKey, Arbiter> SweepPairsOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    [return: UnsafeAccessorType("Jitter2.World+CcdQuery, Jitter2")]
    private static extern object NewSweepQuery(World world);

    private static class Sharded<TKey, TValue> where TKey : notnull
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dictionaries")]
        public static extern ref Dictionary<TKey, TValue>[] Shards([UnsafeAccessorType("Jitter2.DataStructures.ShardedDictionary`2[!0,!1], Jitter2")] object table);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "List<T>.EnsureCapacity of the library's private element types is kept by the app's rd.xml")]
    private static void EnsureCapacity(object list, int capacity) =>
        list.GetType().GetMethod("EnsureCapacity")!.Invoke(list, [capacity]);

    /// <summary>
    /// Arbiters each part of the world's arbiter table keeps room for. The table is split into a
    /// few dozen parts by key, so the pool's arbiters leave each part room for only a handful,
    /// and the first crowded part would grow during play.
    /// </summary>
    public const int ArbitersPerShard = 48;

    /// <summary>Sizes a body's contact sets and its island's body set ahead of its first touches.</summary>
    public static void SizeBody(Jitter2.Dynamics.RigidBody body)
    {
        ConnectionsOf(body).EnsureCapacity(BodyContacts);
        ContactsOf(body).EnsureCapacity(BodyContacts);
        if (body.Island != null) MembersOf(body.Island).EnsureCapacity(IslandBodies);
    }

    /// <summary>Fills the arbiter pool of a new world, before any body of its own is added.</summary>
    public static void FillPool(World world)
    {
        var a = world.CreateRigidBody();
        var b = world.CreateRigidBody();
        var made = new Arbiter[WorldArbiters];
        for (int i = 0; i < made.Length; i++)
            world.GetOrCreateArbiter(FirstMadeUpId + 2 * (ulong)i, FirstMadeUpId + 2 * (ulong)i + 1, a, b, out made[i]);
        for (int i = 0; i < made.Length; i++) world.Remove(made[i]);
        world.Remove(a);
        world.Remove(b);
        foreach (var shard in Sharded<ArbiterKey, Arbiter>.Shards(ArbiterTable.GetValue(world)!)) shard.EnsureCapacity(ArbitersPerShard);
        EnsureCapacity(SolveOrder.GetValue(world)!, WorldArbiters);
        FillSweeps(world);
        FillIslands(world);
    }

    /// <summary>
    /// The library gives a new body, or the part of an island that comes apart, an island from the
    /// world's pool, or a new empty one when the pool is dry, and grows its body set as bodies join:
    /// a pile that came apart and met again allocated in play. The pool is filled with sized islands.
    /// </summary>
    private static void FillIslands(World world)
    {
        var pool = IslandPoolOf(world);
        foreach (var island in pool) MembersOf(island).EnsureCapacity(IslandBodies);
        while (pool.Count < PooledIslands)
        {
            var island = NewIsland();
            MembersOf(island).EnsureCapacity(IslandBodies);
            pool.Push(island);
        }
    }

    /// <summary>
    /// The swept-contact storage: the library makes one query object per fast shape the first time
    /// that many sweep at once, and grows its hit list and its table of swept pairs on the first
    /// hits, all during play.
    /// </summary>
    private static void FillSweeps(World world)
    {
        SweptShapesOf(world).EnsureCapacity(SweptBodies);
        SweptListOf(world).EnsureCapacity(SweptBodies);
        SweptSetOf(world).EnsureCapacity(SweptBodies);
        SweepContactsOf(world).EnsureCapacity(SweptBodies);
        SweepPairsOf(world).EnsureCapacity(SweptBodies);
        var queries = (System.Collections.IList)SweepQueries.GetValue(world)!;
        while (queries.Count < SweptBodies)
        {
            var query = NewSweepQuery(world);
            EnsureCapacity(SweepHitList.GetValue(query)!, SweepHits);
            queries.Add(query);
        }
    }
}
