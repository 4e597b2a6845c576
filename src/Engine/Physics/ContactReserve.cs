using System.Reflection;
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
/// for that, so their fields are looked up once by name (a test checks they are found).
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

    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? Connections = typeof(Jitter2.Dynamics.RigidBody).GetField("InternalConnections", Internal);
    private static readonly FieldInfo? Contacts = typeof(Jitter2.Dynamics.RigidBody).GetField("InternalContacts", Internal);
    private static readonly FieldInfo? IslandMembers = typeof(Island).GetField("InternalBodies", Internal);

    /// <summary>Fast bodies whose sweeps a new world keeps room for: every moving body of a busy scene at once.</summary>
    public const int SweptBodies = 32;

    /// <summary>Sweep hits one fast body keeps room for in a step.</summary>
    public const int SweepHits = 8;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly Type? SweepQuery = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
    private static readonly FieldInfo? SweepQueries = typeof(World).GetField("ccdQueries", Private);
    private static readonly FieldInfo? SweepHitList = SweepQuery?.GetField("Hits", BindingFlags.Instance | BindingFlags.Public);
    private static readonly FieldInfo? SweptShapes = typeof(World).GetField("ccdShapes", Private);
    private static readonly FieldInfo? SweptList = typeof(World).GetField("ccdBodies", Private);
    private static readonly FieldInfo? SweptSet = typeof(World).GetField("ccdBodySet", Private);
    private static readonly FieldInfo? SweepContacts = typeof(World).GetField("ccdContacts", Private);
    private static readonly FieldInfo? SweepPairs = typeof(World).GetField("ccdPairs", Private);
    private static readonly FieldInfo? ArbiterTable = typeof(World).GetField("arbiters", Private);
    // the deterministic solver's list of the step's contacts in island order, grown on a new world's first busy steps
    private static readonly FieldInfo? SolveOrder = typeof(World).GetField("sortedContacts", Private);
    private static readonly FieldInfo? ArbiterShards = ArbiterTable?.FieldType.GetField("dictionaries", Private);

    /// <summary>
    /// Arbiters each part of the world's arbiter table keeps room for. The table is split into a
    /// few dozen parts by key, so the pool's arbiters leave each part room for only a handful,
    /// and the first crowded part would grow during play.
    /// </summary>
    public const int ArbitersPerShard = 48;

    /// <summary>Whether the library still has the fields <see cref="SizeBody"/> and <see cref="FillPool"/> size.</summary>
    public static bool FindsBodyStorage =>
        Connections != null && Contacts != null && IslandMembers != null && SweepQuery != null && SweepQueries != null
        && SweepHitList != null && SweptShapes != null && SweptList != null && SweptSet != null && SweepContacts != null
        && SweepPairs != null && ArbiterShards != null && SolveOrder != null;

    /// <summary>Sizes a body's contact sets and its island's body set ahead of its first touches; a no-op on a library without them.</summary>
    public static void SizeBody(Jitter2.Dynamics.RigidBody body)
    {
        (Connections?.GetValue(body) as List<Jitter2.Dynamics.RigidBody>)?.EnsureCapacity(BodyContacts);
        (Contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(BodyContacts);
        if (body.Island != null) (IslandMembers?.GetValue(body.Island) as HashSet<Jitter2.Dynamics.RigidBody>)?.EnsureCapacity(IslandBodies);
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
        if (ArbiterTable?.GetValue(world) is { } table && ArbiterShards?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
            foreach (var shard in shards) shard.EnsureCapacity(ArbitersPerShard);
        if (SolveOrder?.GetValue(world) is { } order) order.GetType().GetMethod("EnsureCapacity")!.Invoke(order, [WorldArbiters]);
        FillSweeps(world);
    }

    /// <summary>
    /// The swept-contact storage: the library makes one query object per fast shape the first time
    /// that many sweep at once, and grows its hit list and its table of swept pairs on the first
    /// hits, all during play.
    /// </summary>
    private static void FillSweeps(World world)
    {
        (SweptShapes?.GetValue(world) as List<Jitter2.Collision.Shapes.RigidBodyShape>)?.EnsureCapacity(SweptBodies);
        (SweptList?.GetValue(world) as List<Jitter2.Dynamics.RigidBody>)?.EnsureCapacity(SweptBodies);
        (SweptSet?.GetValue(world) as HashSet<Jitter2.Dynamics.RigidBody>)?.EnsureCapacity(SweptBodies);
        (SweepContacts?.GetValue(world) as List<Arbiter>)?.EnsureCapacity(SweptBodies);
        (SweepPairs?.GetValue(world) as Dictionary<ArbiterKey, Arbiter>)?.EnsureCapacity(SweptBodies);
        if (SweepQuery == null || SweepHitList == null || SweepQueries?.GetValue(world) is not System.Collections.IList queries) return;
        while (queries.Count < SweptBodies)
        {
            var query = Activator.CreateInstance(SweepQuery, world)!;
            var hits = SweepHitList.GetValue(query)!;
            hits.GetType().GetMethod("EnsureCapacity")!.Invoke(hits, [SweepHits]);
            queries.Add(query);
        }
    }
}
