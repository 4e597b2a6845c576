/*
 * Answers both kinds of query from the simulation's broad-phase tree. Each query first stores its
 * layer mask and trigger choice in fields that Accept reads, so one query must finish before
 * another starts on the same instance. Cast leaves the search to the tree and its two filters,
 * while OverlapSphere gathers candidates by box, tests each shape exactly and sorts the survivors.
 * Poses come from the bodies, so PhysicsWorld syncs moved entities before calling in.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Rays, segments and sphere overlaps against the colliders in the world. Filters are
/// cached delegates reading the current query's settings from fields, so a query
/// allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly DynamicTree tree;
    private readonly DynamicTree.RayCastFilterPre preFilter;
    private readonly DynamicTree.RayCastFilterPost postFilter;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private int mask;
    private bool hitTriggers;

    public PhysicsQueries(DynamicTree tree)
    {
        this.tree = tree;
        preFilter = Accept;
        postFilter = StartsOutside;
    }

    /// <summary>Nearest hit along origin + t·direction for t in (0, maxT); shapes containing the origin are skipped.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, float maxT, int layerMask, bool triggers, out Collider? collider, out Vector3 normal, out float t)
    {
        mask = layerMask;
        hitTriggers = triggers;
        // t counts in lengths of direction: Raycast passes a unit vector and gets a distance,
        // Linecast passes the whole segment with maxT 1 and gets a fraction.
        bool hit = tree.RayCast(origin, direction, maxT, preFilter, postFilter, out IDynamicTreeProxy? proxy, out JVector n, out t);
        collider = hit ? ((ColliderShape)proxy!).Collider : null;
        normal = n;
        return hit;
    }

    /// <summary>Colliders overlapping the sphere, in the order they were first registered.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool triggers)
    {
        results.Clear();
        // Written negated so that NaN is refused along with negative radii; zero goes on.
        if (!(radius >= 0)) return 0;
        mask = layerMask;
        hitTriggers = triggers;
        candidates.Clear();
        var sink = new ProxyListSink(candidates);
        var r = new Vector3(radius);
        var box = new JBoundingBox(center - r, center + r);
        tree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector c = center;
        var identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (!Accept(candidates[i])) continue;
            // The box only preselects: with radius 2, a point at offset (1.9, 1.9, 0) is inside it
            // but about 2.69 from the center.
            var shape = (ColliderShape)candidates[i];
            ref var d = ref shape.Collider.Owner!.Body.Data;
            if (NarrowPhase.Overlap(sphere, shape, identity, d.Orientation, c, d.Position)) results.Add(shape.Collider);
        }
        SortById(results);
        return results.Count;
    }

    /// <summary>
    /// Layer 3 tests bit 8 of the mask; ~0 admits every layer.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape
        && (mask & (1 << (shape.Collider.Entity.Layer & 31))) != 0
        && (hitTriggers || !shape.Collider.IsTrigger);

    /// <summary>
    /// A hit at zero means the ray began inside the shape.
    /// </summary>
    private static bool StartsOutside(DynamicTree.RayCastResult result) => result.Lambda > 0;

    /// <summary>
    /// Insertion sort in place: ids 5, 2, 3 become 2, 5, 3, then 2, 3, 5.
    /// </summary>
    private static void SortById(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Id > item.Id) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }
}
