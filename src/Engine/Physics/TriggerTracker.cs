using Jitter2.Collision;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Trigger enters and exits, found by testing every trigger shape against what overlaps it
/// after each step, so bodies of any motion type count, asleep or not. A pair is one trigger
/// collider and one body (a compound entering with several colliders enters once); it counts
/// only when the layer matrix lets the two layers collide and at least one side is a rigid
/// body. A pair exits in the first step it no longer overlaps, also when either side left the
/// world (disabled, deactivated or destroyed) or stopped counting (layers, trigger flag), so
/// every enter has its exit. Both the trigger's entity and the entering body's entity are told,
/// the trigger's first. Exits are delivered before enters, each ordered by the trigger's body,
/// the trigger collider and the entering body.
/// </summary>
internal sealed class TriggerTracker(Runtime runtime, LayerMatrix layers)
{
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<Pair> entered = new(64);
    private readonly List<Pair> exited = new(64);
    private readonly List<Behaviour> receivers = new(16);
    private readonly Dictionary<long, Pair> inside = new(64);
    private readonly HashSet<long> current = new(64);

    private struct Pair
    {
        public Collider Trigger, Other;
        public Entity TriggerEntity, OtherEntity;
        public int TriggerBody, TriggerId, OtherBody;
        public long Key;
    }

    public void AfterStep(DynamicTree tree, List<Collider> colliders)
    {
        current.Clear();
        entered.Clear();
        exited.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (trigger.IsTrigger && trigger.Shape != null) Scan(tree, trigger);
        }
        foreach (var (key, pair) in inside)
            if (!current.Contains(key)) exited.Add(pair);
        for (int i = 0; i < exited.Count; i++) inside.Remove(exited[i].Key);
        for (int i = 0; i < entered.Count; i++) inside.Add(entered[i].Key, entered[i]);
        Sort(entered);
        Sort(exited);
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
            if (inside.ContainsKey(key)) { current.Add(key); continue; }
            if (current.Add(key))
                entered.Add(new Pair
                {
                    Trigger = trigger, Other = other, TriggerEntity = trigger.Entity, OtherEntity = otherBody.Entity,
                    TriggerBody = owner.Id, TriggerId = trigger.Id, OtherBody = otherBody.Id, Key = key,
                });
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
            if (e.Key != key) continue;
            if (Rank(other) < Rank(e.Other)) { e.Other = other; entered[i] = e; }
            return;
        }
    }

    private static long Rank(Collider c) => (c.Entity == c.Owner!.Entity ? 0L : 1L << 32) | (uint)c.Id;

    public void Deliver()
    {
        for (int i = 0; i < exited.Count; i++)
        {
            var e = exited[i];
            Send(e.TriggerEntity, e.Other, enter: false);
            Send(e.OtherEntity, e.Trigger, enter: false);
        }
        for (int i = 0; i < entered.Count; i++)
        {
            var e = entered[i];
            Send(e.TriggerEntity, e.Other, enter: true);
            Send(e.OtherEntity, e.Trigger, enter: true);
        }
        entered.Clear();
        exited.Clear();
    }

    private void Send(Entity entity, Collider other, bool enter)
    {
        receivers.Clear();
        entity.GetComponents(receivers);
        for (int r = 0; r < receivers.Count; r++)
        {
            var b = receivers[r];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex) { runtime.Lifecycle.Report(b, enter ? nameof(Behaviour.OnTriggerEnter) : nameof(Behaviour.OnTriggerExit), ex); }
        }
    }

    private static void Sort(List<Pair> pairs)
    {
        for (int i = 1; i < pairs.Count; i++)
        {
            var item = pairs[i];
            int j = i - 1;
            while (j >= 0 && Compare(pairs[j], item) > 0) { pairs[j + 1] = pairs[j]; j--; }
            pairs[j + 1] = item;
        }
    }

    private static int Compare(in Pair a, in Pair b)
    {
        int c = a.TriggerBody.CompareTo(b.TriggerBody);
        if (c != 0) return c;
        c = a.TriggerId.CompareTo(b.TriggerId);
        return c != 0 ? c : a.OtherBody.CompareTo(b.OtherBody);
    }
}
