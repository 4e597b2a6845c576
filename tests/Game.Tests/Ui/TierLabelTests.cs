/*
 * Checks where LabelLayout puts the board's text labels in a running home scene. Home starts a
 * stage 3 game with two characters and runs it for a second; Arrange then lays out the interface,
 * places the labels and returns the placed list. The tests look at that list for crowding and for
 * an open panel, and the last one measures what repeated placing allocates.
 */
using System.Numerics;
using Pawnfall.App.Rendering;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Ui;

/// <summary>Where the tier labels go on the home board: readable size, never on top of each other, never through a panel.</summary>
[Collection(RunAlone.Name)]
public sealed class TierLabelTests
{
    /// <summary>
    /// Stands in for real font metrics with fixed proportions: "10" at size 20 measures 22 by 20.
    /// </summary>
    private static Vector2 Measure(string text, float size) => new(text.Length * 0.55f * size, size);

    private static GameRig Home()
    {
        var rig = new GameRig(new GameSetup { Stage = 3, Coins = 500, Roster = GameSetup.Pawns((0, 2), (4, 0)) });
        rig.StartFromLoading();
        rig.Host.RunSeconds(1f);
        return rig;
    }

    private static IReadOnlyList<PlacedLabel> Arrange(GameRig rig, LabelLayout layout)
    {
        // The interface is laid out first, because the label layout takes it as input and labels
        // under a panel must go.
        rig.Runtime.Ui.Layout();
        layout.Arrange(rig.Runtime.Render.Labels, rig.Runtime.Cameras.Main!, Vector3.Zero, rig.Runtime.ScreenSize, rig.Runtime.Ui);
        return layout.Placed;
    }

    [Fact]
    public void Crowded_labels_are_stacked_apart_and_stay_readable()
    {
        using var rig = Home();
        // three more labels at almost the spot of the first character's label
        var first = rig.Runtime.Scenes.Active!.Find("BoardCharacters")!.GetChild(0).GetComponentsInChildren<TextLabel3D>()[0];
        for (int i = 0; i < 3; i++)
        {
            var extra = rig.Runtime.Scenes.Active.CreateEntity("Crowd" + i).AddComponent<TextLabel3D>();
            extra.Text = (10 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            extra.Size = first.Size;
            // The first extra sits exactly on the existing label, the next ones 0.05 and 0.10
            // units away on x and z, so they collide unless moved apart.
            extra.Entity.Position = first.Entity.Position + new Vector3(0.05f * i, 0, -0.05f * i);
        }
        var layout = new LabelLayout(Measure);
        var placed = Arrange(rig, layout);

        // Without this count, a layout that simply dropped colliding labels would pass. Labels
        // with empty text are not expected to be placed.
        Assert.Equal(rig.Runtime.Render.Labels.Count(l => l.Text.Length > 0), placed.Count);
        for (int i = 0; i < placed.Count; i++)
        {
            Assert.True(placed[i].Size >= rig.Runtime.ScreenSize.Y * LabelLayout.MinScreenShare - 0.01f, $"label \"{placed[i].Label.Text}\" is {placed[i].Size:0.0} px tall");
            for (int j = i + 1; j < placed.Count; j++)
                Assert.False(placed[i].Overlaps(placed[j], 0), $"labels \"{placed[i].Label.Text}\" at {placed[i].Center} and \"{placed[j].Label.Text}\" at {placed[j].Center} overlap");
        }
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("new-character")]
    public void A_panel_over_the_board_hides_the_labels_under_it_until_it_closes(string panel)
    {
        using var rig = Home();
        var layout = new LabelLayout(Measure);
        int shown = Arrange(rig, layout).Count;
        // Both characters must show a label at first, or the empty list below would prove nothing.
        Assert.True(shown >= 2);

        Assert.True(ScreenTour.Attach(rig.Runtime, panel));
        rig.Host.RunSeconds(1f);
        Assert.Empty(Arrange(rig, layout));

        // The shop closes by switching its entity off, the character preview through GridManager.
        if (panel == "shop") rig.Runtime.Scenes.Active!.Find("GameUI/ShopPanel")!.SetActive(false);
        else Pawnfall.Game.Board.GridManager.Instance!.ClosePreview();
        rig.Host.Step();
        Assert.Equal(shown, Arrange(rig, layout).Count);
    }

    [Fact]
    public void Placing_the_labels_each_frame_allocates_nothing()
    {
        using var rig = Home();
        var layout = new LabelLayout(Measure);
        var labels = rig.Runtime.Render.Labels;
        var camera = rig.Runtime.Cameras.Main!;
        // A first call outside the measurement absorbs one-time costs such as growing buffers. The
        // counter covers this thread alone, so work on other threads does not disturb it.
        layout.Arrange(labels, camera, Vector3.Zero, rig.Runtime.ScreenSize, rig.Runtime.Ui);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) layout.Arrange(labels, camera, Vector3.Zero, rig.Runtime.ScreenSize, rig.Runtime.Ui);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
