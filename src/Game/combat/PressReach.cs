using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Combat;

/// <summary>
/// The player can always press a character of theirs: a battle press that lands on none of
/// them (beside a small or far character, on the table, the water or an opponent) goes to the
/// player's character nearest to it on screen, within reach.
/// </summary>
public sealed class PressReach : Behaviour, IUpdatable
{
    /// <summary>How far from a character's on-screen figure a press still takes it, as a share of the screen height.</summary>
    public const float Reach = 0.15f;

    protected override void Update()
    {
        if (!Input.PointerPressed) return;
        var gm = GameManager.Instance;
        var camera = Runtime.Cameras.Main;
        if (gm == null || camera == null || gm.currentGameState != GameStat.PLAYING || gm.AiTurn) return;
        var on = Runtime.PointerTarget;
        if (on != null && gm.Players.Contains(on)) return;

        var press = Input.PointerPosition;
        float best = Reach * Runtime.ScreenSize.Y;
        Entity? pick = null;
        for (int i = 0; i < gm.Players.Count; i++)
        {
            var e = gm.Players[i];
            if (e.IsDestroyed || e.Layer != Layers.Character || e.GetComponent<Player>() is not { } p) continue;
            float d = ScreenDistance(camera, p, press);
            if (d < best)
            {
                best = d;
                pick = e;
            }
        }
        if (pick == null) return;
        Log.Info($"the press beside '{pick.Name}' takes it");
        Runtime.CapturePointer(pick);
    }

    /// <summary>Pixels from the press to the character's figure on screen, its feet to the top of its collider.</summary>
    private static float ScreenDistance(Engine.Cameras.Camera camera, Player p, Vector2 press)
    {
        var feet = p.Entity.Position;
        var box = p.MainCollider;
        float height = box != null ? (box.Center.Y + box.Size.Y / 2) * p.Entity.LocalScale.Y : 1;
        var a = camera.WorldToScreenPoint(feet);
        var b = camera.WorldToScreenPoint(feet + new Vector3(0, height, 0));
        if (a.Z <= camera.NearClip || b.Z <= camera.NearClip) return float.MaxValue;
        var from = new Vector2(a.X, a.Y);
        var along = new Vector2(b.X, b.Y) - from;
        float t = along.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(press - from, along) / along.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(press, from + along * t);
    }
}
