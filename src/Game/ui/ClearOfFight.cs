using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Keeps a battle banner off the fight: it sits at the top of the screen unless a live
/// character of either side shows under it there, and then moves to the bottom. It moves back
/// only once its top place is clear again, so it does not flicker while characters pass.
/// </summary>
public sealed class ClearOfFight : Behaviour, ILateUpdatable
{
    /// <summary>Distance of the banner from the top or bottom edge, in reference pixels.</summary>
    public float Margin = 140;

    /// <summary>A character's screen box is this share of its projected height wide.</summary>
    private const float WidthShare = 0.7f;

    private UiRect? rect;

    public bool AtBottom { get; private set; }

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        Place(bottom: false);
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.Instance;
        var parent = Entity.Parent?.GetComponent<UiRect>();
        var camera = Runtime.Cameras.Main;
        if (rect == null || gm == null || parent == null || camera == null) return;
        float scale = Entity.GetComponentInParent<Canvas>()?.Scale ?? 1f;
        bool topBlocked = Covers(gm, camera, Slot(parent.ScreenRect, scale, bottom: false));
        if (AtBottom == topBlocked) return;
        Place(bottom: topBlocked && !Covers(gm, camera, Slot(parent.ScreenRect, scale, bottom: true)));
    }

    private void Place(bool bottom)
    {
        AtBottom = bottom;
        if (rect == null) return;
        var anchor = bottom ? UiAnchor.Bottom : UiAnchor.Top;
        rect.Place(anchor, rect.Size, new Vector2(0, bottom ? -Margin : Margin));
    }

    /// <summary>The banner's rectangle in its top or bottom place, as the layout would put it there.</summary>
    private ScreenRect Slot(ScreenRect parent, float scale, bool bottom)
    {
        float width = rect!.Size.X * scale, height = rect.Size.Y * scale, margin = Margin * scale;
        float y = bottom ? parent.Y + parent.Height - margin - height : parent.Y + margin;
        return new ScreenRect(parent.X + (parent.Width - width) / 2, y, width, height);
    }

    private static bool Covers(GameManager gm, Engine.Cameras.Camera camera, ScreenRect banner) =>
        AnyUnder(gm.Players, camera, banner) || AnyUnder(gm.Opponents, camera, banner);

    private static bool AnyUnder(IReadOnlyList<Entity> characters, Engine.Cameras.Camera camera, ScreenRect banner)
    {
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c.IsDestroyed || !c.ActiveInHierarchy) continue;
            if (Intersects(ScreenBox(c, camera), banner)) return true;
        }
        return false;
    }

    /// <summary>The character's box on the screen, from its feet to the top of its collider.</summary>
    public static ScreenRect ScreenBox(Entity character, Engine.Cameras.Camera camera)
    {
        float height = character.GetComponent<BoxCollider>() is { } box ? (box.Center.Y + box.Size.Y / 2) * character.LocalScale.Y : 1f;
        var feet = camera.WorldToScreenPoint(character.Position);
        var head = camera.WorldToScreenPoint(character.Position + new Vector3(0, height, 0));
        if (feet.Z <= 0 || head.Z <= 0) return default;
        float tall = MathF.Abs(feet.Y - head.Y), wide = tall * WidthShare;
        float cx = (feet.X + head.X) / 2;
        return new ScreenRect(cx - wide / 2, MathF.Min(feet.Y, head.Y), wide, tall);
    }

    public static bool Intersects(ScreenRect a, ScreenRect b) =>
        a.Width > 0 && b.Width > 0 && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
