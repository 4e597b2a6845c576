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
/// placed pose when the room is no longer needed. A window narrower than the 9:16 the views are
/// placed for frames the fight as a 9:16 window would at that moment, at the same share of its
/// width, so every view and every move between views (the knock-off zoom above all) reads as it
/// does there. Characters falling off the tables, or away on a table their side does not play
/// on, are let go, so a knock-off does not pull the view away; walkers count, since they arrive
/// on the next table's near edge.
/// </summary>
public sealed class FightFraming : CameraFramer
{
    /// <summary>Margins kept clear, as shares of the screen: left, top (the HUD row), right, bottom.</summary>
    public static readonly Vector4 Insets = new(0.03f, 0.09f, 0.03f, 0.03f);

    /// <summary>
    /// The most room the fight may take, as the window the views are placed for would need it; a
    /// fight that needs more is a camera fault to see, not to hide. A narrower window always gets
    /// the extra room its narrowness asks for.
    /// </summary>
    public const float MaxDolly = 20f;

    /// <summary>The window shape, width over height, the views are placed for: 9:16 portrait.</summary>
    public const float ReferenceAspect = 9f / 16f;

    /// <summary>How fast the view eases back in once the room is no longer needed, in metres a second.</summary>
    public const float EaseInSpeed = 3f;

    /// <summary>Once the result is decided, the room is given back within this many seconds, however much it was.</summary>
    public const float LeaveTime = 1f;

    private readonly List<Vector3> points = [];

    // the room a 9:16 window would stand back by now, eased as it would ease; a narrower window follows it
    private float referenceRoom;
    private float leaveSpeed;

    protected override void Frame(Camera camera, float deltaTime)
    {
        var gm = GameManager.Instance;
        if (gm is not { Fighting: true })
        {
            referenceRoom = 0;
            if (leaveSpeed == 0) leaveSpeed = MathF.Max(EaseInSpeed, camera.Dolly / LeaveTime);
            camera.Dolly = MathF.Max(0, camera.Dolly - leaveSpeed * deltaTime);
            return;
        }
        leaveSpeed = 0;
        points.Clear();
        Collect(gm.Players);
        Collect(gm.Opponents);
        var screen = Runtime.ScreenSize;
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 1;
        if (aspect >= ReferenceAspect)
        {
            camera.Dolly = Eased(camera.Dolly, MathF.Min(Room(camera, aspect), MaxDolly), deltaTime);
            return;
        }
        float fight = Room(camera, ReferenceAspect);
        float over = MathF.Max(0, fight - MaxDolly);
        referenceRoom = Eased(referenceRoom, fight - over, deltaTime);
        camera.Dolly = MathF.Max(Room(camera, aspect) - over, SameShare(camera, aspect, referenceRoom));
    }

    private static float Eased(float current, float needed, float deltaTime) =>
        needed >= current ? needed : MathF.Max(needed, current - EaseInSpeed * deltaTime);

    // measured from the placed pose, so the room never feeds on itself
    private float Room(Camera camera, float aspect) =>
        GroupFraming.DollyToContain(camera.Entity.Position, camera.Entity.Rotation, camera.FieldOfView, aspect, CollectionsMarshal.AsSpan(points), Insets);

    // The room that shows the fight at the share of the width a 9:16 window standing back by referenceDolly
    // gives it: framed only as tight as it must be, a narrow window left the knock-off zoom no room to close in.
    private float SameShare(Camera camera, float aspect, float referenceDolly)
    {
        var rotation = camera.Entity.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.Transform(Vector3.UnitY, rotation)));
        var eye = camera.Entity.Position - forward * MathF.Max(0, referenceDolly);
        float tanX = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * ReferenceAspect;
        float left = 0, rightEdge = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var offset = points[i] - eye;
            float depth = Vector3.Dot(offset, forward);
            if (depth <= 0) continue;
            float x = Vector3.Dot(offset, right) / (depth * tanX);
            left = MathF.Min(left, x);
            rightEdge = MathF.Max(rightEdge, x);
        }
        var insets = new Vector4((1 + left) / 2, Insets.Y, (1 - rightEdge) / 2, Insets.W);
        return GroupFraming.DollyToContain(camera.Entity.Position, rotation, camera.FieldOfView, aspect, CollectionsMarshal.AsSpan(points), insets);
    }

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
