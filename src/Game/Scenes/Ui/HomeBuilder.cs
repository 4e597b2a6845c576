/*
 * Lays out the home panel under the canvas: the buy button at the bottom left and two versions of
 * the play button at the bottom right. Build returns the panel and the controls that later code
 * needs; the caption and icons stay reachable only through the tree.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Scenes.Ui;

/// <summary>The home panel: buy a character, or start the battle (video or tap variant of the start button).</summary>
internal static class HomeBuilder
{
    public static (Entity Panel, UiButton Add, UiText Price, Entity Play, Entity PlayTap) Build(Entity canvas)
    {
        var panel = UiBuilder.Group(canvas, "StartPanel");
        var add = Widgets.Button(panel, "AddBtn", "", UiAnchor.BottomLeft, new Vector2(300, 150), new Vector2(40, -60), UiStyle.Buy);
        var caption = UiBuilder.Text(add.Entity, "BuyCaption", "BUY", UiStyle.Body);
        caption.Place(UiAnchor.Top, new Vector2(280, 60), new Vector2(0, 14));
        Widgets.Icon(add.Entity, "Coin", Icons.Coin, UiStyle.Gold, UiAnchor.Bottom, new Vector2(48, 48), new Vector2(-50, -22));
        // Returned so that the real price can replace the placeholder 0.
        var price = UiBuilder.Text(add.Entity, "Price", "0", UiStyle.Large);
        price.Place(UiAnchor.Bottom, new Vector2(160, 64), new Vector2(40, -14));

        var play = Widgets.Button(panel, "PlayBtn", "PLAY", UiAnchor.BottomRight, new Vector2(300, 150), new Vector2(-40, -60), UiStyle.Play);
        Widgets.Icon(play.Entity, "Video", Icons.Star, UiStyle.Gold, UiAnchor.TopRight, new Vector2(52, 52), new Vector2(-10, 10));
        // Both play buttons share one anchor, size and offset, so both start hidden and the caller
        // must show just one; otherwise they overlap.
        play.Entity.SetActive(false);
        var playTap = Widgets.Button(panel, "PlayBtnTap", "PLAY", UiAnchor.BottomRight, new Vector2(300, 150), new Vector2(-40, -60), UiStyle.Play);
        playTap.Entity.SetActive(false);
        return (panel, add, price, play.Entity, playTap.Entity);
    }
}
