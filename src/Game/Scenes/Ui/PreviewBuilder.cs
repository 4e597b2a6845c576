using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Scenes.Ui;

/// <summary>
/// The new-highest-tier screen: a frame around the empty middle where the new character's
/// model turns (it is a 3D model in front of the camera), the tier line and an OK button.
/// </summary>
internal static class PreviewBuilder
{
    public static (Entity Screen, UiText Level, UiButton Ok) Build(Entity canvas)
    {
        var screen = UiBuilder.Group(canvas, "PrevScreen");
        // a clear pane over the whole screen: presses on the model or around it reach nothing behind
        UiBuilder.Panel(screen, "Blocker", Color.Clear);
        var top = UiBuilder.Image(screen, "Top", UiAnchor.Top, new Vector2(640, 200), UiStyle.PanelDark, UiSprite.RoundedRect, new Vector2(0, 190));
        top.CornerRadius = 50;
        var title = UiBuilder.Text(top.Entity, "Title", "NEW CHARACTER!", UiStyle.Large, UiStyle.Gold);
        title.Place(UiAnchor.Top, new Vector2(600, 80), new Vector2(0, 20));
        var level = UiBuilder.Text(top.Entity, "LevelTxt", "LEVEL 1", UiStyle.Body);
        level.Place(UiAnchor.Bottom, new Vector2(600, 70), new Vector2(0, -20));
        var ok = Widgets.Button(screen, "Ok", "OK", UiAnchor.Bottom, new Vector2(300, 130), new Vector2(0, -240), UiStyle.Buy);
        screen.SetActive(false);
        return (screen, level, ok);
    }
}
