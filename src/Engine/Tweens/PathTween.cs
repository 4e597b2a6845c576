using System.Numerics;

namespace Pawnfall.Engine.Tweens;

/// <summary>
/// Straight segments from the start value through each waypoint, travelled at constant speed:
/// progress is a share of the whole length, so a long segment takes longer than a short one.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3[] points;
    private readonly float[] distances;

    internal PathTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration) : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("a path needs at least one waypoint", nameof(waypoints));
        this.getter = getter;
        this.setter = setter;
        points = new Vector3[waypoints.Length + 1];
        waypoints.CopyTo(points, 1);
        distances = new float[points.Length];
    }

    private protected override void ReadStart()
    {
        points[0] = getter();
        for (int i = 1; i < points.Length; i++) distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    private protected override void Apply(float eased)
    {
        int last = points.Length - 1;
        if (eased == 0) { setter(points[0]); return; }
        if (eased == 1) { setter(points[last]); return; }
        float along = eased * distances[last];
        int i = 1;
        while (i < last && distances[i] < along) i++;
        float length = distances[i] - distances[i - 1];
        setter(length > 0 ? Vector3.Lerp(points[i - 1], points[i], (along - distances[i - 1]) / length) : points[i]);
    }

    private protected override void ContinueLoop()
    {
        var offset = points[^1] - points[0];
        for (int i = 0; i < points.Length; i++) points[i] += offset;
    }
}
