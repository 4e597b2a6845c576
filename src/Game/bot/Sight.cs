using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Bot;

/// <summary>What a person sees on the screen: where characters show and where buttons are.</summary>
public static class Sight
{
    /// <summary>Whether the entity exists and is shown.</summary>
    public static bool Shown(Entity? e) => e is { IsDestroyed: false } && e.ActiveInHierarchy;

    /// <summary>The middle of the character's body (its collider's centre), or its position when it has none.</summary>
    public static Vector3 Centre(Entity character)
    {
        var box = character.GetComponent<BoxCollider>();
        return box == null ? character.Position : character.TransformPoint(box.Center);
    }

    /// <summary>The pixel where the main camera shows a world point; false when it is behind the camera or there is no camera.</summary>
    public static bool OnScreen(Runtime runtime, Vector3 world, out Vector2 pixel)
    {
        pixel = default;
        var camera = runtime.Cameras.Main;
        if (camera == null) return false;
        var p = camera.WorldToScreenPoint(world);
        pixel = new Vector2(p.X, p.Y);
        return p.Z > camera.NearClip;
    }

    public static bool InView(Runtime runtime, Vector2 pixel) =>
        pixel.X >= 0 && pixel.Y >= 0 && pixel.X <= runtime.ScreenSize.X && pixel.Y <= runtime.ScreenSize.Y;

    /// <summary>The button's rectangle as last laid out, when it is shown and lies wholly on the screen.</summary>
    public static bool ButtonRect(Runtime runtime, Entity? button, out ScreenRect rect)
    {
        rect = default;
        if (!Shown(button) || button!.GetComponent<UiRect>() is not { } ui) return false;
        rect = ui.ScreenRect;
        return rect.Width > 0 && rect.Height > 0 && InView(runtime, new Vector2(rect.X, rect.Y)) && InView(runtime, new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
    }
}
