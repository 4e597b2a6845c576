using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Ui;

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
        screen.AddComponent<PanelPop>();
        // a clear pane over the whole screen: presses on the model or around it reach nothing behind
        UiBuilder.Panel(screen, "Blocker", Color.Clear);
        // below the level bar and the buttons under it, and short enough to leave the model's head clear
        var top = UiBuilder.Image(screen, "Top", UiAnchor.Top, new Vector2(640, 150), UiStyle.PanelDark, UiSprite.RoundedRect, new Vector2(0, 280));
        top.CornerRadius = 40;
        var title = UiBuilder.Text(top.Entity, "Title", "NEW CHARACTER!", UiStyle.Large, UiStyle.Gold);
        title.Place(UiAnchor.Top, new Vector2(600, 70), new Vector2(0, 10));
        var level = UiBuilder.Text(top.Entity, "LevelTxt", "LEVEL 1", UiStyle.Body);
        level.Place(UiAnchor.Bottom, new Vector2(600, 56), new Vector2(0, -12));
        var ok = Widgets.Button(screen, "Ok", "OK", UiAnchor.Bottom, new Vector2(300, 130), new Vector2(0, -240), UiStyle.Buy);
        screen.SetActive(false);
        return (screen, level, ok);
    }
}
