using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Scenes.Ui;

/// <summary>The tutorial's overlay, message banner and the three hint hands.</summary>
internal static class TutorialUiBuilder
{
    public static (Entity Overlay, Entity MoveHand, Entity TapHand, Entity MergeHand, Entity ResultScreen, UiText ResultText) Build(Entity canvas)
    {
        var overlay = UiBuilder.Group(canvas, "TutScreen");
        var band = UiBuilder.Image(overlay, "Band", UiAnchor.Bottom, new Vector2(680, 150), UiStyle.PanelDark, UiSprite.RoundedRect, new Vector2(0, -40));
        band.RaycastTarget = false;
        band.CornerRadius = 40;
        UiBuilder.Text(band.Entity, "Hint", "Press a character, pull back\nand let go to shoot!", UiStyle.Small);
        overlay.SetActive(false);

        var moveHand = Hand(canvas, "Move_Anim", new Vector2(0, 120), new Vector2(0, 330));
        // the tap hand taps the buy button; the merge hand drags from the first cell to the second
        var tapHand = Hand(canvas, "Tap_HandAnim", new Vector2(-120, 560), new Vector2(-120, 510));
        var mergeHand = Hand(canvas, "Merge_HandAnim", new Vector2(-185, 10), new Vector2(-60, 10));

        // the message sits on the water below the table, just above the hint band, clear of every character
        var result = UiBuilder.Image(canvas, "TuteResultScreen", UiAnchor.Bottom, new Vector2(620, 130), UiStyle.PanelDark, UiSprite.RoundedRect, new Vector2(0, -220));
        result.RaycastTarget = false;
        result.CornerRadius = 50;
        var text = UiBuilder.Text(result.Entity, "TuteResulTxt", "", UiStyle.Large, UiStyle.Gold);
        result.Entity.SetActive(false);
        return (overlay, moveHand, tapHand, mergeHand, result.Entity, text);
    }

    /// <summary>A pointing hand moving between two points of the screen's centre area while shown.</summary>
    private static Entity Hand(Entity canvas, string name, Vector2 from, Vector2 to)
    {
        var hand = Widgets.Icon(canvas, name, Icons.Hand, UiStyle.Hand, UiAnchor.Center, new Vector2(120, 120), from);
        var motion = hand.Entity.AddComponent<HintMotion>();
        motion.From = from;
        motion.To = to;
        hand.Entity.SetActive(false);
        return hand.Entity;
    }
}
