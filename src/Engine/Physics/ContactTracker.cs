using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Contact-begin events per body pair: a pair begins touching in the step where it has a
/// contact and had none at the end of the step before. Several shape pairs of two compound
/// bodies make one event. The point, normal and speed come from the first shape pair the
/// narrow phase met, before the solver changed any velocity.
/// </summary>
internal sealed class ContactTracker(Runtime runtime, Dictionary<ulong, ColliderShape> shapes)
{
    private readonly List<Begin> pending = [];
    private readonly HashSet<long> pendingKeys = [];
    private readonly List<Behaviour> receivers = [];
    private HashSet<long> previous = [];
    private HashSet<long> current = [];

    private struct Begin
    {
        public Collider Low, High;
        public Entity LowEntity, HighEntity;
        public Vector3 Point, NormalTowardHigh;
        public float Speed;
        public long Key;
    }

    /// <summary>Called from the narrow phase for every touching shape pair; <paramref name="normal"/> points from a toward b.</summary>
    public void OnTouching(Collider a, Collider b, Vector3 point, Vector3 normal, float speed)
    {
        var bodyA = a.Owner!;
        var bodyB = b.Owner!;
        long key = PairKey(bodyA.Id, bodyB.Id);
        if (previous.Contains(key) || !pendingKeys.Add(key)) return;
        bool aLow = bodyA.Id < bodyB.Id;
        pending.Add(new Begin
        {
            Low = aLow ? a : b,
            High = aLow ? b : a,
            LowEntity = aLow ? bodyA.Entity : bodyB.Entity,
            HighEntity = aLow ? bodyB.Entity : bodyA.Entity,
            Point = point,
            NormalTowardHigh = aLow ? normal : -normal,
            Speed = speed,
            Key = key,
        });
    }

    /// <summary>After a step: finds the pairs touching now and keeps the begins that still touch, in body order.</summary>
    public void AfterStep(World world)
    {
        current.Clear();
        var all = world.RawData.Contacts;
        for (int i = 0; i < all.Length; i++)
        {
            ref ContactData cd = ref all[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!shapes.TryGetValue(cd.Key.Key1, out var a) || !shapes.TryGetValue(cd.Key.Key2, out var b)) continue;
            current.Add(PairKey(a.Collider.Owner!.Id, b.Collider.Owner!.Id));
        }
        for (int i = pending.Count - 1; i >= 0; i--)
            if (!current.Contains(pending[i].Key)) pending.RemoveAt(i);
        SortPending();
        (previous, current) = (current, previous);
        pendingKeys.Clear();
    }

    public void Deliver()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            Send(e.LowEntity, new Contact(e.High, e.HighEntity, e.Point, -e.NormalTowardHigh, e.Speed));
            Send(e.HighEntity, new Contact(e.Low, e.LowEntity, e.Point, e.NormalTowardHigh, e.Speed));
        }
        pending.Clear();
    }

    private void Send(Entity entity, in Contact contact)
    {
        receivers.Clear();
        entity.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.OnContactBegin(contact); }
            catch (Exception ex) { runtime.Lifecycle.Report(b, nameof(Behaviour.OnContactBegin), ex); }
        }
    }

    private void SortPending()
    {
        for (int i = 1; i < pending.Count; i++)
        {
            var item = pending[i];
            int j = i - 1;
            while (j >= 0 && pending[j].Key > item.Key) { pending[j + 1] = pending[j]; j--; }
            pending[j + 1] = item;
        }
    }

    /// <summary>Order-free key of two body ids; sorting keys sorts by lower id, then higher id.</summary>
    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
