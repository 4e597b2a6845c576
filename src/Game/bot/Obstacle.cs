using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Bot;

/// <summary>A barrier piece standing on a battle table, seen from above: its middle and half its extents along x and z.</summary>
public readonly record struct Obstacle(Vector2 Centre, Vector2 Half)
{
    /// <summary>How far the piece reaches to either side of a line running along <paramref name="u"/> (a unit vector).</summary>
    public float ReachAcross(Vector2 u) => Half.X * MathF.Abs(u.Y) + Half.Y * MathF.Abs(u.X);

    /// <summary>Every barrier piece over a live battle table, rising ones included (pieces knocked off the table no longer count).</summary>
    public static void Find(Runtime runtime, List<TableTop> tables, List<Obstacle> into)
    {
        into.Clear();
        var scene = runtime.Scenes.Active;
        if (scene == null) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!TableTop.IsLiveTable(root)) continue;
            Collect(root, tables, into);
        }
    }

    private static void Collect(Entity e, List<TableTop> tables, List<Obstacle> into)
    {
        for (int i = 0; i < e.ChildCount; i++)
        {
            var child = e.GetChild(i);
            if (!child.ActiveInHierarchy) continue;
            if (child.Layer == Layers.Barrier && child.GetComponent<BoxCollider>() is { } box)
            {
                var size = box.Size * child.LossyScale;
                var at = child.Position;
                if (OnATable(tables, at)) into.Add(new Obstacle(new Vector2(at.X, at.Z), new Vector2(size.X, size.Z) / 2));
                continue;
            }
            Collect(child, tables, into);
        }
    }

    /// <summary>How far below the top a barrier group waits before it rises at the start of a battle.</summary>
    private const float Rise = 3f;

    private static bool OnATable(List<TableTop> tables, Vector3 p)
    {
        for (int i = 0; i < tables.Count; i++)
            if (tables[i].Over(p) && p.Y > tables[i].Surface - Rise) return true;
        return false;
    }
}
