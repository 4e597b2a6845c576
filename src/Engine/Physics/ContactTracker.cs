using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// Contact-begin events per body pair. A pair touches in a step when the narrow phase
/// meets it (swept contacts included) or it holds a contact (also while asleep). It
/// begins touching when it touches after not touching for more than
/// <see cref="GapSteps"/> steps; the gap keeps a swept impact, which stops a body just
/// short of the surface, and the settling contact after it one touch. Several shape pairs
/// of two compound bodies make one event. Point, normal and speed come from the first
/// shape pair the narrow phase met, before the solver changed any velocity.
/// </summary>
internal sealed class ContactTracker(Runtime runtime, Dictionary<ulong, ColliderShape> shapes)
{
    private const int GapSteps = 5;

    // sized for more touching pairs than a busy scene holds, so play never grows them
    private const int PairRoom = 256;

    private readonly Dictionary<long, int> lastTouch = new(PairRoom);
    // the body pairs holding contacts after the last simulated step: a step the world skipped changed none of them
    private readonly List<long> held = new(PairRoom);
    private readonly List<long> stale = new(PairRoom);
    private readonly List<Begin> pending = new(PairRoom);
    private readonly HashSet<long> pendingKeys = new(PairRoom);
    private readonly List<Behaviour> receivers = new(16);
    private int step;

    private struct Begin
    {
        public Collider Low, High;
        public Entity LowEntity, HighEntity;
        public Vector3 Point, NormalTowardHigh;
        public float Speed;
        public long Key;
    }

    public void BeforeStep() => step++;

    /// <summary>Called from the narrow phase for every touching shape pair; <paramref name="normal"/> points from a toward b.</summary>
    public void OnTouching(Collider a, Collider b, Vector3 point, Vector3 normal, float speed)
    {
        var bodyA = a.Owner!;
        var bodyB = b.Owner!;
        long key = PairKey(bodyA.Id, bodyB.Id);
        if (lastTouch.ContainsKey(key)) { lastTouch[key] = step; return; }
        if (!pendingKeys.Add(key)) return;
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

    /// <summary>
    /// After a step: refreshes the pairs that hold contacts, forgets pairs apart for too long,
    /// orders the begins. <paramref name="simulated"/> is false when the world was not stepped,
    /// so its contacts are those of the last simulated step.
    /// </summary>
    public void AfterStep(World world, bool simulated)
    {
        for (int i = 0; i < pending.Count; i++) lastTouch[pending[i].Key] = step;
        pendingKeys.Clear();
        if (simulated) FindHeld(world);
        for (int i = 0; i < held.Count; i++) lastTouch[held[i]] = step;
        stale.Clear();
        foreach (var (key, seen) in lastTouch)
            if (step - seen > GapSteps) stale.Add(key);
        for (int i = 0; i < stale.Count; i++) lastTouch.Remove(stale[i]);
        SortPending();
    }

    private void FindHeld(World world)
    {
        held.Clear();
        var all = world.RawData.Contacts;
        for (int i = 0; i < all.Length; i++)
        {
            ref ContactData cd = ref all[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!shapes.TryGetValue(cd.Key.Key1, out var a) || !shapes.TryGetValue(cd.Key.Key2, out var b)) continue;
            held.Add(PairKey(a.Collider.Owner!.Id, b.Collider.Owner!.Id));
        }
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
