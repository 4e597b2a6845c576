using System.Numerics;
using System.Runtime.InteropServices;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Board;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Keeps the whole merge board on screen in a window narrower than the 9:16 the board's view is
/// placed for: the view stands back along its line of sight by the extra room the narrowness
/// alone asks for, so every cell, highlight rim and all, clears the screen's side edges as it
/// does at 9:16. A 9:16 or wider window keeps the view as placed. The characters stand inside
/// their cells, and the rows of buttons above and below keep their clearance, since standing
/// back only draws the board in towards the middle of the screen.
/// </summary>
public sealed class BoardFraming : Behaviour, ILateUpdatable
{
    /// <summary>Margins kept clear at the sides, as shares of the screen's width; the height is the placed view's.</summary>
    public static readonly Vector4 Insets = new(0.03f, 0, 0.03f, 0);

    private readonly List<Vector3> points = [];
    private VirtualCamera? lens;
    private Vector3 placed;
    private float cellReach;
    private bool opened;

    /// <summary>Takes the view's present local position as the placed one; <paramref name="cellReach"/> is how far a cell reaches from its centre.</summary>
    public void Configure(VirtualCamera camera, float cellReach)
    {
        lens = camera;
        placed = Entity.LocalPosition;
        this.cellReach = cellReach;
    }

    protected override void LateUpdate()
    {
        if (lens == null) return;
        var screen = Runtime.ScreenSize;
        float aspect = screen.Y > 0 ? screen.X / screen.Y : FightFraming.ReferenceAspect;
        float back = 0;
        if (aspect < FightFraming.ReferenceAspect && CollectCells())
            back = MathF.Max(0, Room(aspect) - Room(FightFraming.ReferenceAspect));
        Entity.LocalPosition = placed - Vector3.Transform(Vector3.UnitZ, Entity.LocalRotation) * back;
        if (!opened) OpenOnTheFramedView();
    }

    // The scene opens with the main camera on the placed view, and the driver blends from wherever the
    // camera is: moved onto the framed view first, a narrow window does not open with a zoom out.
    private void OpenOnTheFramedView()
    {
        opened = true;
        var main = Runtime.Cameras.Main?.Entity;
        var placedAt = Entity.Parent?.TransformPoint(placed) ?? placed;
        if (main != null && Vector3.DistanceSquared(main.Position, placedAt) < 1e-4f) main.Position = Entity.Position;
    }

    // measured from the placed pose, so the room never feeds on itself
    private float Room(float aspect)
    {
        var eye = Entity.Parent?.TransformPoint(placed) ?? placed;
        return GroupFraming.DollyToContain(eye, Entity.Rotation, lens!.FieldOfView, aspect, CollectionsMarshal.AsSpan(points), Insets);
    }

    private bool CollectCells()
    {
        points.Clear();
        var cells = GridManager.Instance?.GridObject;
        if (cells == null) return false;
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i].IsDestroyed) continue;
            var c = cells[i].Position;
            for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                points.Add(c + new Vector3(sx * cellReach, 0, sz * cellReach));
        }
        return points.Count > 0;
    }
}
