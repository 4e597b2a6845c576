using Jitter2.Collision;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Trigger enters, found by testing every trigger shape against what overlaps it after each
/// step, so bodies of any motion type count, asleep or not. A pair is one trigger collider
/// and one body (a compound entering with several colliders enters once); it counts only
/// when the layer matrix lets the two layers collide and at least one side is a rigid body.
/// Enters are delivered ordered by the trigger's body, the trigger collider and the
/// entering body.
/// </summary>
internal sealed class TriggerTracker(Runtime runtime, LayerMatrix layers)
{
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<Enter> entered = new(64);
    private readonly List<Behaviour> receivers = new(16);
    private HashSet<long> previous = [];
    private HashSet<long> current = [];

    private struct Enter
    {
        public Collider Trigger, Other;
        public int TriggerBody, TriggerId, OtherBody;
    }

    public void AfterStep(DynamicTree tree, List<Collider> colliders)
    {
        current.Clear();
        entered.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (trigger.IsTrigger && trigger.Shape != null) Scan(tree, trigger);
        }
        SortEntered();
        (previous, current) = (current, previous);
    }

    private void Scan(DynamicTree tree, Collider trigger)
    {
        var shape = trigger.Shape!;
        var owner = trigger.Owner!;
        candidates.Clear();
        var sink = new ProxyListSink(candidates);
        var box = shape.WorldBoundingBox;
        tree.Query(ref sink, box);
        ref var td = ref owner.Body.Data;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape otherShape) continue;
            var other = otherShape.Collider;
            var otherBody = other.Owner;
            if (other.IsTrigger || otherBody == null || otherBody == owner) continue;
            if (owner.IsStatic && otherBody.IsStatic) continue;
            if (!layers.Collides(trigger.Layer, other.Layer)) continue;
            ref var od = ref otherBody.Body.Data;
            if (!NarrowPhase.Overlap(shape, otherShape, td.Orientation, od.Orientation, td.Position, od.Position)) continue;

            long key = ((long)trigger.Id << 32) | (uint)otherBody.Id;
            if (previous.Contains(key)) { current.Add(key); continue; }
            if (current.Add(key))
                entered.Add(new Enter { Trigger = trigger, Other = other, TriggerBody = owner.Id, TriggerId = trigger.Id, OtherBody = otherBody.Id });
            else
                PreferCollider(key, other);
        }
    }

    /// <summary>Of a compound's colliders, the one on the body's own entity is reported, else the first registered.</summary>
    private void PreferCollider(long key, Collider other)
    {
        for (int i = 0; i < entered.Count; i++)
        {
            var e = entered[i];
            if ((((long)e.TriggerId << 32) | (uint)e.OtherBody) != key) continue;
            if (Rank(other) < Rank(e.Other)) { e.Other = other; entered[i] = e; }
            return;
        }
    }

    private static long Rank(Collider c) => (c.Entity == c.Owner!.Entity ? 0L : 1L << 32) | (uint)c.Id;

    public void Deliver()
    {
        for (int i = 0; i < entered.Count; i++)
        {
            var e = entered[i];
            receivers.Clear();
            e.Trigger.Entity.GetComponents(receivers);
            for (int r = 0; r < receivers.Count; r++)
            {
                var b = receivers[r];
                if (!b.IsActiveAndEnabled) continue;
                try { b.OnTriggerEnter(e.Other); }
                catch (Exception ex) { runtime.Lifecycle.Report(b, nameof(Behaviour.OnTriggerEnter), ex); }
            }
        }
        entered.Clear();
    }

    private void SortEntered()
    {
        for (int i = 1; i < entered.Count; i++)
        {
            var item = entered[i];
            int j = i - 1;
            while (j >= 0 && Compare(entered[j], item) > 0) { entered[j + 1] = entered[j]; j--; }
            entered[j + 1] = item;
        }
    }

    private static int Compare(in Enter a, in Enter b)
    {
        int c = a.TriggerBody.CompareTo(b.TriggerBody);
        if (c != 0) return c;
        c = a.TriggerId.CompareTo(b.TriggerId);
        return c != 0 ? c : a.OtherBody.CompareTo(b.OtherBody);
    }
}
