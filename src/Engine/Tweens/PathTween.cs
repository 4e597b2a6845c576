using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Tweens;

/// <summary>
/// Straight segments from the start value through each waypoint, travelled at constant speed:
/// progress is a share of the whole length, so a long segment takes longer than a short one.
/// Moves an entity's world position, or a value through a getter and a setter.
/// </summary>
internal sealed class PathTween : TweenCore
{
    private Entity? entity;
    private Func<Vector3>? getter;
    private Action<Vector3>? setter;
    // kept across runs and grown when a longer path comes, so a reused record allocates nothing
    private Vector3[] points = [];
    private float[] distances = [];
    private int count;

    internal static PathTween Start(TweenManager manager, Entity? entity, Func<Vector3>? getter, Action<Vector3>? setter, Vector3[] waypoints, float duration)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("a path needs at least one waypoint", nameof(waypoints));
        var t = TweenPool<PathTween>.Rent();
        t.Begin(manager, duration);
        t.entity = entity;
        t.getter = getter;
        t.setter = setter;
        t.count = waypoints.Length + 1;
        if (t.points.Length < t.count)
        {
            t.points = new Vector3[t.count];
            t.distances = new float[t.count];
        }
        waypoints.CopyTo(t.points, 1);
        return t;
    }

    internal override void Release()
    {
        base.Release();
        entity = null;
        getter = null;
        setter = null;
    }

    internal override void Recycle() => TweenPool<PathTween>.Return(this);

    private Vector3 Read() => entity != null ? entity.Position : getter!();

    private void Write(Vector3 value)
    {
        if (entity != null) entity.Position = value;
        else setter!(value);
    }

    private protected override void ReadStart()
    {
        points[0] = Read();
        distances[0] = 0;
        for (int i = 1; i < count; i++) distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    private protected override void Apply(float eased)
    {
        int last = count - 1;
        if (eased == 0) { Write(points[0]); return; }
        if (eased == 1) { Write(points[last]); return; }
        float along = eased * distances[last];
        int i = 1;
        while (i < last && distances[i] < along) i++;
        float length = distances[i] - distances[i - 1];
        Write(length > 0 ? Vector3.Lerp(points[i - 1], points[i], (along - distances[i - 1]) / length) : points[i]);
    }

    private protected override void ContinueLoop()
    {
        var offset = points[count - 1] - points[0];
        for (int i = 0; i < count; i++) points[i] += offset;
    }
}
