using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Bot;

/// <summary>The top of one battle table as seen from above: its centre (y is the surface) and half extents.</summary>
public readonly record struct TableTop(Vector3 Centre, float HalfWidth, float HalfLength)
{
    /// <summary>How far below the surface a character still counts as on the table (it sinks a little into the planks).</summary>
    public const float Sink = 0.5f;

    /// <summary>How far past the edge a character's feet may be while its base still rests on the table.</summary>
    public const float Edge = 0.6f;

    public float Surface => Centre.Y;

    public bool Over(Vector3 p, float margin = 0) =>
        MathF.Abs(p.X - Centre.X) <= HalfWidth + margin && MathF.Abs(p.Z - Centre.Z) <= HalfLength + margin;

    /// <summary>Whether a root entity is a battle table (a clone of "Table/Table0" to "Table/Table9").</summary>
    public static bool IsTable(Entity root) => root.Name.Length > 5 && root.Name.StartsWith("Table", StringComparison.Ordinal) && char.IsAsciiDigit(root.Name[5]);

    /// <summary>Whether a root entity is a battle table still in play.</summary>
    public static bool IsLiveTable(Entity root) => !root.IsDestroyed && root.ActiveInHierarchy && IsTable(root);

    /// <summary>Every live battle table of the active scene.</summary>
    public static void Find(Runtime runtime, List<TableTop> into)
    {
        into.Clear();
        var scene = runtime.Scenes.Active;
        if (scene == null) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!IsLiveTable(root)) continue;
            var top = root.FindChild("Top")?.GetComponent<BoxCollider>();
            if (top == null) continue;
            var scale = top.Entity.LossyScale;
            into.Add(new TableTop(root.Position with { X = top.Entity.Position.X, Z = top.Entity.Position.Z },
                top.Size.X * scale.X / 2, top.Size.Z * scale.Z / 2));
        }
    }

    /// <summary>
    /// Whether <paramref name="character"/> stands on one of the tables: the bottom of its box (or,
    /// without one, its feet) still over the top, its feet not far above it nor sunk as deep as a
    /// faller's. A body slid or tipped so far past the edge that nothing of its bottom is over the
    /// top, or whose feet have dropped past the edge, is already falling.
    /// </summary>
    public static bool StandingOnAny(List<TableTop> tables, Entity character)
    {
        var feet = character.Position;
        var box = character.GetComponent<BoxCollider>();
        for (int i = 0; i < tables.Count; i++)
        {
            var t = tables[i];
            if (feet.Y < t.Surface - Destroyer.FallingBelowTop || feet.Y > t.Surface + 1f) continue;
            if (t.Over(feet) || (box != null && BottomOver(t, character, box))) return true;
        }
        return false;
    }

    // a corner of the box's bottom face over the top: the box the character rests on still reaches it
    private static bool BottomOver(TableTop table, Entity character, BoxCollider box)
    {
        var half = box.Size / 2;
        float bottom = box.Center.Y - half.Y;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                if (table.Over(character.TransformPoint(new Vector3(box.Center.X + sx * half.X, bottom, box.Center.Z + sz * half.Z))))
                    return true;
        return false;
    }

    /// <summary>Whether a character at <paramref name="p"/> has left every table and dropped below its top.</summary>
    public static bool OffAndBelow(List<TableTop> tables, Vector3 p)
    {
        float highest = float.NegativeInfinity;
        for (int i = 0; i < tables.Count; i++)
        {
            if (tables[i].Over(p, Edge) && p.Y >= tables[i].Surface - Sink) return false;
            highest = MathF.Max(highest, tables[i].Surface);
        }
        return tables.Count > 0 && p.Y < highest - 0.05f;
    }
}
