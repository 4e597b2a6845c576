using System.Numerics;
using System.Runtime.InteropServices;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Keeps every character still in the fight on screen while the battle is played (until its
/// result is decided: the close-up on the winners is the result's to show), whichever
/// view shows it (the play view, the orbit, the knock-off zoom): the camera stands back along
/// its line of sight just far enough for the characters on the tables to clear the screen's
/// edges and the HUD row, at once when someone would leave the frame, easing back to the
/// placed pose when the room is no longer needed. Characters falling off the tables, or away
/// on a table their side does not play on, are let go, so a knock-off does not pull the view
/// away; walkers count, since they arrive on the next table's near edge.
/// </summary>
public sealed class FightFraming : CameraFramer
{
    /// <summary>Margins kept clear, as shares of the screen: left, top (the HUD row), right, bottom.</summary>
    public static readonly Vector4 Insets = new(0.03f, 0.09f, 0.03f, 0.03f);

    /// <summary>
    /// The most room the fight may take, as the window the views are placed for would need it; a
    /// fight that needs more is a camera fault to see, not to hide. A narrower window sees less
    /// across and always gets the extra room that alone asks for.
    /// </summary>
    public const float MaxDolly = 20f;

    /// <summary>The window shape, width over height, the views are placed for: 9:16 portrait.</summary>
    public const float ReferenceAspect = 9f / 16f;

    /// <summary>How fast the view eases back in once the room is no longer needed, in metres a second.</summary>
    public const float EaseInSpeed = 3f;

    private readonly List<Vector3> points = [];

    protected override void Frame(Camera camera, float deltaTime)
    {
        var gm = GameManager.Instance;
        float needed = 0;
        if (gm is { Fighting: true })
        {
            points.Clear();
            Collect(gm.Players);
            Collect(gm.Opponents);
            var screen = Runtime.ScreenSize;
            float aspect = screen.Y > 0 ? screen.X / screen.Y : 1;
            needed = Room(camera, aspect);
            float fight = aspect < ReferenceAspect ? Room(camera, ReferenceAspect) : needed;
            needed -= MathF.Max(0, fight - MaxDolly);
        }
        camera.Dolly = needed >= camera.Dolly ? needed : MathF.Max(needed, camera.Dolly - EaseInSpeed * deltaTime);
    }

    // measured from the placed pose, so the room never feeds on itself
    private float Room(Camera camera, float aspect) =>
        GroupFraming.DollyToContain(camera.Entity.Position, camera.Entity.Rotation, camera.FieldOfView, aspect, CollectionsMarshal.AsSpan(points), Insets);

    private void Collect(IReadOnlyList<Entity> side)
    {
        for (int i = 0; i < side.Count; i++)
        {
            var e = side[i];
            if (e.IsDestroyed || e.Position.Y < Destroyer.TableTop - Destroyer.BelowTop || Destroyer.AwayFromItsTable(e)) continue;
            var box = e.GetComponent<Player>()?.MainCollider;
            points.Add(box == null ? e.Position : box.Entity.TransformPoint(box.Center));
        }
    }
}
