/*
 * Builds the battle screen, the result cards and the fade cover, each as an inactive child of the
 * canvas that other code switches on. Result serves both outcomes, which differ only in name,
 * title, colour and caption. Its screen entity carries the dimming pane and a card parked at
 * Offscreen, so showing the screen isn't enough: the card must also be moved, and CardOf finds it
 * for that.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Scenes.Ui;

/// <summary>The battle HUD, the win and loss cards (they wait below the screen and slide in) and the fade cover.</summary>
internal static class ResultBuilder
{
    /// <summary>Where the result cards wait before they slide to (0, 0).</summary>
    public static readonly Vector2 Offscreen = new(0, 1400);

    public static Entity PlayScreen(Entity canvas)
    {
        var play = UiBuilder.Group(canvas, "PlayScreen");
        var banner = UiBuilder.Image(play, "Banner", UiAnchor.Top, new Vector2(560, 70), UiStyle.PanelDark, UiSprite.RoundedRect, new Vector2(0, 140));
        // The banner is only for reading, so it lets presses through to what lies behind it.
        banner.RaycastTarget = false;
        banner.CornerRadius = 35;
        UiBuilder.Text(banner.Entity, "Goal", "Knock them into the water!", UiStyle.Small);
        play.AddComponent<ClearOfFight>().Banner = banner.Entity.GetComponent<UiRect>();
        play.SetActive(false);
        return play;
    }

    public static (Entity Screen, UiButton Collect, UiText Amount) Result(Entity canvas, string name, string title, Color titleColor, string collectCaption)
    {
        var screen = UiBuilder.Group(canvas, name);
        var dim = UiBuilder.Panel(screen, "Dim", UiStyle.Dim);
        // The pane takes presses, so controls behind an open result screen can't be reached.
        dim.GetComponent<UiImage>()!.RaycastTarget = true;
        // CardOf looks the card up by this name, so the two must change together.
        var card = Widgets.Card(screen, "Card", title, new Vector2(600, 640), titleColor);
        // The shift of 1400 is more than the reference height of 1280.
        card.GetComponent<UiRect>()!.AnchoredPosition = Offscreen;
        var reward = UiBuilder.Image(card, "Reward", UiAnchor.Center, new Vector2(360, 120), UiStyle.PanelDark, UiSprite.RoundedRect, new Vector2(0, -10));
        reward.CornerRadius = 60;
        Widgets.Icon(reward.Entity, "Coin", Icons.Coin, UiStyle.Gold, UiAnchor.Left, new Vector2(90, 90), new Vector2(18, 0));
        var amount = UiBuilder.Text(reward.Entity, "Amount", "0", UiStyle.Large, UiStyle.Gold);
        amount.Place(UiAnchor.Right, new Vector2(230, 110), new Vector2(-20, 0)).Align = TextAlign.Center;
        var collect = Widgets.Button(card, "Collect", collectCaption, UiAnchor.Bottom, new Vector2(360, 130), new Vector2(0, -50), UiStyle.Buy);
        screen.SetActive(false);
        return (screen, collect, amount);
    }

    /// <summary>The card that slides; the screen entity itself only shows and hides.</summary>
    public static UiRect CardOf(Entity screen) => screen.FindChild("Card")!.GetComponent<UiRect>()!;

    /// <summary>
    /// A full pane that starts inactive; the caller builds it last so that it covers the other
    /// screens.
    /// </summary>
    public static Entity Fade(Entity canvas)
    {
        var fade = UiBuilder.Panel(canvas, "FadeScreen", UiStyle.Ink);
        fade.SetActive(false);
        return fade;
    }
}
