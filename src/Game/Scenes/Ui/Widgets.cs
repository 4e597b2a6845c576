/*
 * Assembles the repeated interface pieces from UiBuilder images and texts, each under a parent the
 * caller supplies. Decorations laid over a face are taken out of raycasting, so a press reaches
 * the face beneath. Button returns its component for the caller to subscribe to, while the others
 * return what the caller fills, moves or hides.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Scenes.Ui;

/// <summary>The few composite pieces the screens repeat: glossy buttons, icon-and-number pills, cards.</summary>
public static class Widgets
{
    /// <summary>A rounded button with a lighter top half, its caption centred.</summary>
    public static UiButton Button(Entity parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 position, Color color, float fontSize = UiStyle.Large)
    {
        var face = UiBuilder.Image(parent, name, anchor, size, color, UiSprite.RoundedRect, position);
        face.CornerRadius = 28;
        var button = face.Entity.AddComponent<UiButton>();
        // Leaves 12 free on each side, so the button must be wider than 24; a 230 by 90 button
        // gets a gloss of 206 by 37.8.
        var gloss = UiBuilder.Image(face.Entity, "Gloss", UiAnchor.Top, new Vector2(size.X - 24, size.Y * 0.42f), new Color(1, 1, 1, 0.18f), UiSprite.RoundedRect, new Vector2(0, 8));
        gloss.RaycastTarget = false;
        gloss.CornerRadius = 20;
        UiBuilder.Text(face.Entity, "Caption", caption, fontSize);
        return button;
    }

    /// <summary>A dark pill holding an icon and a number, e.g. the coin total.</summary>
    public static (Entity Pill, UiText Value) IconPill(Entity parent, string name, SpriteShape icon, Color iconColor, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var pill = UiBuilder.Image(parent, name, anchor, size, UiStyle.PanelDark, UiSprite.RoundedRect, position);
        // Half the height as radius makes the ends full semicircles.
        pill.CornerRadius = size.Y / 2;
        var iconImage = UiBuilder.Image(pill.Entity, "Icon", UiAnchor.Left, new Vector2(size.Y - 12, size.Y - 12), iconColor, new UiSprite(icon.ToString(), icon), new Vector2(10, 0));
        iconImage.RaycastTarget = false;
        var value = UiBuilder.Text(pill.Entity, "Value", "0", size.Y * 0.5f, UiStyle.White);
        // The box is what remains beside the icon, so the pill must be wider than its height plus
        // 10: 220 by 64 leaves 146. Right alignment makes the number grow towards the icon.
        value.Place(UiAnchor.Right, new Vector2(size.X - size.Y - 10, size.Y), new Vector2(-18, 0)).Align = TextAlign.Right;
        return (pill.Entity, value);
    }

    /// <summary>A light card with a title, used by the result screens and the preview.</summary>
    public static Entity Card(Entity parent, string name, string title, Vector2 size, Color titleColor)
    {
        var card = UiBuilder.Image(parent, name, UiAnchor.Center, size, UiStyle.PanelLight, UiSprite.RoundedRect);
        card.CornerRadius = 40;
        var titleText = UiBuilder.Text(card.Entity, "Title", title, UiStyle.Title, titleColor);
        // The title takes the band from 40 to 160 below the card's top edge.
        titleText.Place(UiAnchor.Top, new Vector2(size.X - 40, 120), new Vector2(0, 40));
        titleText.Outline = new Color(0, 0, 0, 0.25f);
        return card.Entity;
    }

    /// <summary>
    /// Ignores presses, so an icon can sit on a button, as the settings gear does, without blocking
    /// it.
    /// </summary>
    public static UiImage Icon(Entity parent, string name, SpriteShape shape, Color color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = UiBuilder.Image(parent, name, anchor, size, color, new UiSprite(shape.ToString(), shape), position);
        image.RaycastTarget = false;
        return image;
    }
}
