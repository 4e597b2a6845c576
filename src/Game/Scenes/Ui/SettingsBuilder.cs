/*
 * Builds the settings screen as one entity tree and wires its controls to a SettingsPanel
 * component on the root. Build creates that component first, because the buttons made afterwards
 * subscribe to its methods. The private helpers lay out the toggle and volume rows by row index
 * and return the controls that the component keeps. The confirmation cover starts inactive inside
 * the card, and the whole root is switched off at the end. The gear button hangs on the home panel
 * instead, so hiding the root does not hide it.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Scenes.Ui;

/// <summary>
/// The settings panel (hidden) over the whole screen, and the gear button on the home panel that
/// opens it. Rows of a label and its control; the reset asks again on a cover over the card.
/// </summary>
public static class SettingsBuilder
{
    /// <summary>Where the panel sits in the game scene, for the app's pause menu to open it.</summary>
    public const string PanelPath = "GameUI/SettingsPanel";

    private static readonly Vector2 CardSize = new(640, 820);
    /// <summary>
    /// Six rows fit above the bottom buttons: row 5 spans 130 + 5 * 92 = 590 to 670, and a button
    /// 90 high, 30 from the card's foot, starts at 820 - 30 - 90 = 700. A seventh row would run
    /// into them.
    /// </summary>
    private const float RowTop = 130, RowStep = 92, RowHeight = 80;

    public static SettingsPanel Build(Entity canvas, Entity homePanel)
    {
        // The name is the last step of PanelPath, so renaming one without the other breaks the
        // path.
        var root = UiBuilder.Panel(canvas, "SettingsPanel", UiStyle.Dim);
        var panel = root.AddComponent<SettingsPanel>();
        panel.OnColor = UiStyle.Buy;
        panel.OffColor = UiStyle.Marker;
        var card = UiBuilder.Image(root, "SettingsCard", UiAnchor.Center, CardSize, UiStyle.PanelLight, UiSprite.RoundedRect);
        card.CornerRadius = 40;
        var title = UiBuilder.Text(card.Entity, "Title", "SETTINGS", UiStyle.Large, UiStyle.Ink);
        title.Place(UiAnchor.Top, new Vector2(560, 90), new Vector2(0, 24));

        // The row number alone decides a row's height on the card, so two calls sharing one would
        // overlap.
        panel.EffectsToggle = Toggle(card.Entity, 0, "Effects", "SOUND EFFECTS", panel.ToggleEffects);
        panel.EffectsFill = Volume(card.Entity, 1, "EffectsVolume", panel.StepEffects);
        panel.MusicToggle = Toggle(card.Entity, 2, "Music", "MUSIC", panel.ToggleMusic);
        panel.MusicFill = Volume(card.Entity, 3, "MusicVolume", panel.StepMusic);
        panel.HapticsToggle = Toggle(card.Entity, 4, "Haptics", "HAPTICS", panel.ToggleHaptics);
        panel.FullscreenToggle = Toggle(card.Entity, 5, "Fullscreen", "FULLSCREEN", panel.ToggleFullscreen);

        // With margins of 30, the widths 330 and 230 leave a gap of 20 between the two buttons on
        // the 640-wide card.
        var reset = Widgets.Button(card.Entity, "ResetBtn", "RESET PROGRESS", UiAnchor.BottomLeft, new Vector2(330, 90), new Vector2(30, -30), UiStyle.Danger, UiStyle.Small);
        reset.Clicked += panel.AskReset;
        var close = Widgets.Button(card.Entity, "CloseBtn", "CLOSE", UiAnchor.BottomRight, new Vector2(230, 90), new Vector2(-30, -30), UiStyle.Play, UiStyle.Body);
        close.Clicked += panel.Close;
        // Made after the rows and buttons, because later siblings are drawn over earlier ones and
        // the cover must hide them.
        panel.Confirm = ConfirmCover(card.Entity, panel);

        var gear = Widgets.Button(homePanel, "SettingsBtn", "", UiAnchor.TopLeft, new Vector2(64, 64), new Vector2(24, 208), UiStyle.PanelDark);
        Widgets.Icon(gear.Entity, "Gear", Icons.Gear, UiStyle.White, UiAnchor.Center, new Vector2(46, 46));
        gear.Clicked += panel.Open;
        root.SetActive(false);
        return panel;
    }

    private static UiButton Toggle(Entity card, int row, string name, string label, Action onClick)
    {
        Label(card, row, name, label, 320);
        // The starting caption and colour show the on state; UiStyle.Buy is also the panel's
        // OnColor.
        var toggle = Widgets.Button(card, name + "Toggle", "ON", UiAnchor.TopRight, new Vector2(170, RowHeight), new Vector2(-30, Top(row)), UiStyle.Buy, UiStyle.Body);
        toggle.Clicked += onClick;
        return toggle;
    }

    /// <summary>
    /// Returns the fill, not the track, since the panel needs the part that shows the level. The
    /// buttons pass only a direction, 1 or -1, to the step handler.
    /// </summary>
    private static UiImage Volume(Entity card, int row, string name, Action<int> step)
    {
        Label(card, row, name, "VOLUME", 150, UiStyle.Small);
        var up = Widgets.Button(card, name + "Up", "+", UiAnchor.TopRight, new Vector2(RowHeight, RowHeight), new Vector2(-30, Top(row)), UiStyle.Play, UiStyle.Large);
        up.Clicked += () => step(1);
        // Measured from the card's left edge, minus spans 238 to 318, the track 334 to 514 and
        // plus 530 to 610, so both gaps are 16. The 26 centres the 28-high track in the 80-high
        // row.
        var track = UiBuilder.Image(card, name + "Track", UiAnchor.TopRight, new Vector2(180, 28), UiStyle.MeterTrack, UiSprite.RoundedRect, new Vector2(-126, Top(row) + 26));
        track.RaycastTarget = false;
        track.CornerRadius = 14;
        // Must keep the track's size, so that a full fill covers it exactly.
        var fill = UiBuilder.Image(track.Entity, "Fill", UiAnchor.Left, new Vector2(180, 28), UiStyle.Meter, UiSprite.RoundedRect);
        fill.RaycastTarget = false;
        fill.CornerRadius = 14;
        fill.FillMethod = FillMethod.Horizontal;
        var down = Widgets.Button(card, name + "Down", "-", UiAnchor.TopRight, new Vector2(RowHeight, RowHeight), new Vector2(-322, Top(row)), UiStyle.Play, UiStyle.Large);
        down.Clicked += () => step(-1);
        return fill;
    }

    private static void Label(Entity card, int row, string name, string text, float width, float size = UiStyle.Body)
    {
        var label = UiBuilder.Text(card, name + "Label", text, size, UiStyle.Ink, TextAlign.Left);
        label.Place(UiAnchor.TopLeft, new Vector2(width, RowHeight), new Vector2(36, Top(row)));
    }

    private static Entity ConfirmCover(Entity card, SettingsPanel panel)
    {
        // Same size and corner radius as the card, so nothing beneath shows at the edges.
        var cover = UiBuilder.Image(card, "Confirm", UiAnchor.Center, CardSize, UiStyle.PanelLight, UiSprite.RoundedRect);
        cover.CornerRadius = 40;
        var question = UiBuilder.Text(cover.Entity, "Question", "RESET ALL PROGRESS?", UiStyle.Large, UiStyle.Danger);
        question.Place(UiAnchor.Top, new Vector2(580, 90), new Vector2(0, 200));
        var detail = UiBuilder.Text(cover.Entity, "Detail", "Coins, characters and levels", UiStyle.Small, UiStyle.Ink);
        detail.Place(UiAnchor.Top, new Vector2(580, 50), new Vector2(0, 300));
        var detail2 = UiBuilder.Text(cover.Entity, "Detail2", "start over from the beginning.", UiStyle.Small, UiStyle.Ink);
        detail2.Place(UiAnchor.Top, new Vector2(580, 50), new Vector2(0, 350));
        var yes = Widgets.Button(cover.Entity, "YesBtn", "RESET", UiAnchor.Bottom, new Vector2(300, 100), new Vector2(0, -260), UiStyle.Danger, UiStyle.Body);
        yes.Clicked += panel.ConfirmReset;
        var no = Widgets.Button(cover.Entity, "NoBtn", "CANCEL", UiAnchor.Bottom, new Vector2(300, 100), new Vector2(0, -130), UiStyle.Play, UiStyle.Body);
        no.Clicked += panel.CancelReset;
        cover.Entity.SetActive(false);
        return cover.Entity;
    }

    private static float Top(int row) => RowTop + row * RowStep;
}
