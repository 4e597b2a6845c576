using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using static Pawnfall.Game.Tests.Board.BoardLayoutTests;

namespace Pawnfall.Game.Tests.Board;

/// <summary>
/// The board as a player works it: the real scene, presses and drags at screen pixels, buttons
/// pressed where they are drawn. Level 2 uses the 4 × 2 layout: cells 0–3 are the far row,
/// 4–7 the near row, cell i + 4 straight in front of cell i.
/// </summary>
public sealed class BoardPlayTests
{
    private static readonly Vector3 Body = new(0, 0.4f, 0);

    private static GameRig Board(string roster, int hierTier = 3, float meter = 0)
    {
        var rig = new GameRig(new GameSetup
        {
            Stage = 3, Group = 1, Level = 2, Coins = 5000, Roster = roster,
            Seed = s => { s.SetInt(Keys.HierTier, hierTier); s.SetFloat(Keys.BombFill, meter); },
        }).StartFromLoading();
        // the scene fades in before the board is pressed
        rig.Host.RunSeconds(1.5f);
        return rig;
    }

    private static GridManager Grid => GridManager.Instance!;

    internal static Entity On(int cell) => Grid.PlayerObject.Single(p => p.GetComponent<GridCharacterData>()!.index == cell);

    private static (int Cell, int Tier)[] RosterOf(GameRig rig) => [.. Grid.PawnGrids.Select(e => (e.ObjectIndex, e.CurrentSkill))];

    /// <summary>Where the board point <paramref name="nearer"/> units in front of the cell's centre (towards the player) shows on screen.</summary>
    private static Vector2 OnCell(GameRig rig, int cell, float nearer = 0)
    {
        var layout = Grid.SelectedLayout;
        return rig.Host.ToScreen(layout.AvailableGrids[cell] + layout.Gridoffset + rig.Game.SpawnPrefOffset - new Vector3(0, 0, nearer));
    }

    /// <summary>
    /// Picks the character up by its body and moves the pointer, as a player does, until the held
    /// model is drawn standing on the cell's tile, a little in front of its centre; then, unless told
    /// to hold on, lets go. All the while the character stays under the pointer where it was pressed,
    /// and the pointer inside the window.
    /// </summary>
    internal static void DragOnto(GameRig rig, Entity character, int cell, bool release = true)
    {
        var host = rig.Host;
        var pointer = host.ToScreen(character.Position + Body);
        InWindow(rig, pointer);
        host.Press(pointer);
        host.Step();
        var wanted = OnCell(rig, cell, nearer: 0.3f);
        for (int i = 0; i < 60; i++)
        {
            var miss = wanted - host.ToScreen(character.Position);
            if (miss.Length() < 1) break;
            pointer += miss.Length() > 30 ? Vector2.Normalize(miss) * 30 : miss;
            InWindow(rig, pointer);
            host.MoveTo(pointer);
            host.Step();
            var held = host.ToScreen(character.Position + Body);
            Assert.True(Vector2.Distance(pointer, held) < 8, $"the held character lags the pointer: {held} under {pointer}");
        }
        Assert.True(Vector2.Distance(wanted, host.ToScreen(character.Position)) < 3, "the held character never came over the cell");
        if (!release) return;
        host.Release();
        host.Step();
    }

    private static void InWindow(GameRig rig, Vector2 pointer)
    {
        var size = rig.Runtime.ScreenSize;
        Assert.True(pointer.X >= 0 && pointer.Y >= 0 && pointer.X <= size.X && pointer.Y <= size.Y, $"the pointer would leave the {size.X}x{size.Y} window at {pointer}");
    }

    private static void Click(GameRig rig, Entity button)
    {
        rig.Runtime.Ui.Layout();
        var at = button.GetComponent<UiRect>()!.ScreenRect.Center;
        Assert.Same(button, rig.Runtime.Ui.HitTest(at));
        rig.Host.Press(at);
        rig.Host.RunFrames(2);
        rig.Host.Release();
        rig.Host.Step();
    }

    private static Entity Find(GameRig rig, string path) => rig.Runtime.Scenes.Active!.Find(path)!;

    private static bool Drawn(GameRig rig, Entity under) => rig.Runtime.Render.Meshes.Any(m => Within(m.Entity, under));

    /// <summary>Whether the label drawer puts any label of <paramref name="under"/> on the screen this frame.</summary>
    private static bool LabelDrawn(GameRig rig, Entity under)
    {
        var layout = new Pawnfall.App.Rendering.LabelLayout((text, size) => new System.Numerics.Vector2(text.Length * size * 0.55f, size));
        rig.Runtime.Ui.Layout();
        layout.Arrange(rig.Runtime.Render.Labels, rig.Runtime.Cameras.Main!, System.Numerics.Vector3.Zero, rig.Runtime.ScreenSize, rig.Runtime.Ui);
        return layout.Placed.Any(l => Within(l.Label.Entity, under));
    }

    private static bool Within(Entity entity, Entity ancestor)
    {
        for (var e = entity; e != null; e = e.Parent)
            if (e == ancestor) return true;
        return false;
    }

    [Theory]
    // one row back, onto its partner: they merge on the partner's cell
    [InlineData(new[] { 5, 0, 1, 0, 7, 2 }, 5, 1, new[] { 7, 2, 1, 1 })]
    // one row back, onto an empty cell: it moves there
    [InlineData(new[] { 5, 0, 7, 2 }, 5, 2, new[] { 2, 0, 7, 2 })]
    // beside its partner in the same row
    [InlineData(new[] { 4, 1, 5, 1 }, 4, 5, new[] { 5, 2 })]
    // from the far row onto a partner in the near row
    [InlineData(new[] { 0, 0, 6, 0 }, 0, 6, new[] { 6, 1 })]
    public void ACharacterDroppedWhereItIsSeenLandsThere(int[] roster, int from, int onto, int[] expected)
    {
        using var rig = Board(Roster(Pairs(roster)));
        DragOnto(rig, On(from), onto);
        rig.Host.RunSeconds(0.8f);
        Assert.Equal(Pairs(expected), RosterOf(rig));
    }

    [Fact]
    public void TheDropRingShowsOnlyWhileACharacterIsHeld()
    {
        using var rig = Board(Roster((4, 0), (6, 1)));
        var ring = Grid.cursor!;
        Assert.False(Drawn(rig, ring));

        DragOnto(rig, On(4), 1, release: false);
        Assert.True(Drawn(rig, ring));
        var cell = Grid.SelectedLayout.AvailableGrids[1] + Grid.SelectedLayout.Gridoffset;
        Assert.Equal(cell, ring.Position);

        rig.Host.Release();
        rig.Host.RunFrames(2);
        Assert.False(Drawn(rig, ring));

        Click(rig, rig.Screens.PlayBtnTap!);
        Assert.True(rig.Host.RunUntil(() => rig.Game.currentGameState == GameStat.PLAYING, 600), "play never began");
        Assert.False(Drawn(rig, ring));
    }

    [Fact]
    public void TheNewCharacterPreviewHoldsTheBoardUntilOkAndLeavesNothingBehind()
    {
        using var rig = Board(Roster((4, 0), (5, 0), (7, 1)), hierTier: 0);
        DragOnto(rig, On(4), 5);
        Assert.True(rig.Host.RunUntil(() => Grid.PrevScreen!.ActiveSelf, 120), "the merge never showed the new tier");
        rig.Host.RunSeconds(0.6f);
        var holder = Grid.CharParent!;
        Assert.True(Drawn(rig, holder));
        var board = Grid.PawnParent!;
        Assert.False(LabelDrawn(rig, board));

        // a press on the model, and a drag of one tier-1 character onto the other, reach nothing behind the panel
        var before = RosterOf(rig);
        rig.Host.Drag(rig.Host.ToScreen(holder.GetChild(0).Position + Body), rig.Host.ToScreen(On(7).Position), 10);
        rig.Host.Drag(rig.Host.ToScreen(On(5).Position + Body), rig.Host.ToScreen(On(7).Position), 10);
        rig.Host.RunSeconds(0.8f);
        Assert.Equal(before, RosterOf(rig));
        Assert.False(rig.Logs.Contains("Go For Merge 1"));
        Assert.False(Grid.IsDragging);

        Click(rig, Find(rig, "GameUI/PrevScreen/Ok"));
        Assert.False(Grid.PrevScreen!.ActiveSelf);
        Assert.False(Drawn(rig, holder));
        Assert.True(LabelDrawn(rig, board));

        Click(rig, rig.Screens.PlayBtnTap!);
        Assert.True(rig.Host.RunUntil(() => rig.Game.currentGameState == GameStat.PLAYING, 600), "play never began");
        Assert.False(Drawn(rig, holder));
    }

    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.6f, "60 %")]
    [InlineData(0.7f, "70 %")]
    // a full meter is spent at the start of the scene
    [InlineData(1.2f, "0 %")]
    public void TheMeterLabelReadsWhatTheBarShows(float stored, string label)
    {
        using var rig = Board(Roster((4, 0)), meter: stored);
        Assert.Equal(stored < 1 ? stored : 0, rig.Screens.BombFillImg!.FillAmount);
        Assert.Equal(label, rig.Screens.BombFillAmount!.Text);
    }

    [Theory]
    [InlineData("play", 3)]
    [InlineData("buy", 3)]
    [InlineData("play", 0)]
    public void PlayOrBuyDuringTheMergeSwingKeepsTheMerge(string button, int hierTier)
    {
        using var rig = Board(Roster((4, 0), (5, 0), (7, 2)), hierTier);
        DragOnto(rig, On(4), 5);
        Assert.True(Grid.IsMergePending);
        Click(rig, button == "play" ? rig.Screens.PlayBtnTap! : rig.Screens.AddBtn!.Entity);

        rig.Host.RunSeconds(1f);
        var roster = RosterOf(rig);
        Assert.Contains((5, 1), roster);
        Assert.DoesNotContain((4, 0), roster);
        if (button == "buy")
        {
            Assert.Contains((0, 0), roster);
            return;
        }
        if (hierTier == 0)
        {
            // the new highest tier is shown first; the battle waits for the next press of PLAY
            Assert.True(Grid.PrevScreen!.ActiveSelf);
            Assert.Equal(GameStat.START, rig.Game.currentGameState);
            return;
        }
        var team = rig.Game.Players.Select(p => p.GetComponent<Player>()!.MyTier).Order();
        Assert.Equal([1, 2], team);
    }

    [Fact]
    public void TwoTopTierCharactersAreRefusedWithAWord()
    {
        int top = GameRig.Content.TierCount - 1;
        using var rig = Board(Roster((4, top), (5, top)));
        var dragged = On(4);
        var start = dragged.Position;
        DragOnto(rig, dragged, 5);
        rig.Host.RunFrames(5);

        Assert.Equal(start, dragged.Position);
        Assert.Contains(rig.Runtime.Render.Labels, l => l.Text == "MAX LEVEL!" && l.Color.A > 0.5f);
        rig.Host.RunSeconds(3f);
        Assert.DoesNotContain(rig.Runtime.Render.Labels, l => l.Text == "MAX LEVEL!");
        Assert.Equal([(4, top), (5, top)], RosterOf(rig));
    }

    internal static (int Cell, int Tier)[] Pairs(int[] flat) => [.. Enumerable.Range(0, flat.Length / 2).Select(i => (flat[2 * i], flat[2 * i + 1]))];
}
