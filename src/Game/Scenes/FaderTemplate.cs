using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Scenes;

/// <summary>
/// Builds the fader's template: a canvas above every other interface holding one clear,
/// full-screen image. The image takes no presses, so a fade never swallows the player's input.
/// </summary>
public static class FaderTemplate
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 1000;

    public static Entity Build()
    {
        var root = new Entity("Fader");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(720, 1280);
        canvas.SortOrder = SortOrder;
        var image = UiBuilder.Panel(root, "Fade", Color.White.WithAlpha(0)).GetComponent<UiImage>()!;
        image.RaycastTarget = false;
        return root;
    }
}
