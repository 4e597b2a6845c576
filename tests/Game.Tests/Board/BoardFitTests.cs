using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using static Pawnfall.Game.Tests.Board.BoardLayoutTests;

namespace Pawnfall.Game.Tests.Board;

/// <summary>
/// The board in windows of every shape the game may be played in: each cell and each character
/// on a full board shows whole, between the row of level, coins and shop above and the buy and
/// play buttons below, and a drag across it in a narrow window goes where it is drawn.
/// </summary>
public sealed class BoardFitTests
{
    public static TheoryData<int, int, int> Windows => new()
    {
        // width, height, level: level 4 is five cells wide under the long table's narrower lens, level 6 five by three under the wide one's
        { 540, 960, 4 }, { 540, 960, 6 },
        { 360, 640, 6 },
        { 440, 1024, 4 }, { 440, 1024, 6 },
        { 400, 1100, 6 },
        { 480, 720, 4 },
        { 800, 800, 6 },
        { 1280, 720, 4 },
        { 1600, 900, 6 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryCellAndCharacterOfAFullBoardShowsBetweenTheRowsOfButtons(int width, int height, int level)
    {
        int cells = BoardScene.Content.Boards.allGridsData[level - 1].AvailableGrids.Length;
        using var rig = Board(width, height, level, [.. Enumerable.Range(0, cells).Select(c => (c, c % BoardScene.Content.TierCount))]);
        var camera = rig.Runtime.Cameras.Main!;
        var ui = rig.Screens;
        rig.Runtime.Ui.Layout();
        float topRow = Drawn(ui.LevelHud!, ui.TotalCoinPanel!, ui.SkillReward!, ui.ShopBtn!).Max(r => r.Y + r.Height);
        float bottomRow = Drawn(ui.AddBtn!.Entity, ui.PlayBtnTap!, ui.PlayBtn!).Min(r => r.Y);

        var grid = GridManager.Instance!;
        Assert.Equal(cells, grid.GridObject.Count);
        Assert.Equal(cells, grid.PlayerObject.Count);
        var shown = grid.GridObject.SelectMany(cell => cell.GetComponentsInChildren<MeshRenderer>().Where(m => m.Mesh == Mesh.Cube), (cell, box) => (cell.Name, Corners: BoxCorners(box.Entity, Vector3.Zero, Vector3.One)))
            .Concat(grid.PlayerObject.Select(c => (c.Name, Corners: c.GetComponent<BoxCollider>() is { } b ? BoxCorners(c, b.Center, b.Size) : [])));
        foreach (var (name, corners) in shown)
        {
            Assert.NotEmpty(corners);
            foreach (var corner in corners)
            {
                var at = camera.WorldToScreenPoint(corner);
                Assert.True(at.Z > 0 && at.X >= 0 && at.X <= width, $"{name} reaches past the side of the {width}x{height} window at {at}");
                Assert.True(at.Y > topRow && at.Y < bottomRow, $"{name} reaches under the buttons at {at} (clear from {topRow} to {bottomRow})");
            }
        }
    }

    [Theory]
    // from the far row's left end onto its partner at the near row's right end: they merge there
    [InlineData(440, 1024, new[] { 0, 2, 7, 0, 14, 2 }, 0, 14, new[] { 7, 0, 14, 3 })]
    // from the near row's right end onto the empty far corner on the left
    [InlineData(440, 1024, new[] { 14, 1, 4, 0 }, 14, 0, new[] { 0, 1, 4, 0 })]
    [InlineData(400, 1100, new[] { 4, 1, 10, 1, 7, 0 }, 4, 10, new[] { 7, 0, 10, 2 })]
    public void InANarrowWindowACharacterDroppedWhereItIsSeenOnAnOuterCellLandsThere(int width, int height, int[] roster, int from, int onto, int[] expected)
    {
        using var rig = Board(width, height, 6, BoardPlayTests.Pairs(roster));
        BoardPlayTests.DragOnto(rig, BoardPlayTests.On(from), onto, release: false);
        var layout = GridManager.Instance!.SelectedLayout;
        Assert.Equal(layout.AvailableGrids[onto] + layout.Gridoffset, GridManager.Instance.cursor!.Position);
        rig.Host.Release();
        rig.Host.RunSeconds(0.8f);
        Assert.Equal(BoardPlayTests.Pairs(expected), GridManager.Instance.PawnGrids.Select(e => (e.ObjectIndex, e.CurrentSkill)));
    }

    [Theory]
    [InlineData(440, 1024)]
    [InlineData(400, 1100)]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    public void PressesOnTheInnerEdgesOfBuyAndPlayReachTheButtonPressed(int width, int height)
    {
        using var rig = Board(width, height, 6, [(0, 0), (1, 1)]);
        var buy = rig.Screens.AddBtn!.Entity.GetComponent<UiRect>()!.ScreenRect;
        var play = rig.Screens.PlayBtnTap!.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(rig.Screens.PlayBtnTap.ActiveInHierarchy, "PLAY is not offered on the board");
        int coins = rig.Store.GetInt(Keys.TotalCoin);

        // just inside the sides that face each other, where the buttons met in narrow windows
        Tap(rig, new Vector2(buy.X + buy.Width * 0.95f, buy.Center.Y));
        Assert.Equal(3, GridManager.Instance!.PawnGrids.Count);
        Assert.True(rig.Store.GetInt(Keys.TotalCoin) < coins, "BUY took no coins");
        Assert.True(rig.Screens.StartPanel!.ActiveSelf, "BUY started the battle");

        Tap(rig, new Vector2(play.X + play.Width * 0.05f, play.Center.Y));
        Assert.False(rig.Screens.StartPanel!.ActiveSelf, "PLAY did not start the battle");
        Assert.Equal(3, GridManager.Instance.PawnGrids.Count);
    }

    [Theory]
    [InlineData(440, 1024)]
    [InlineData(540, 960)]
    public void TheSceneOpensOnTheBoardAsItStaysFramed(int width, int height)
    {
        using var rig = new GameRig(new GameSetup { Stage = 3, Group = 1, Level = 6, ScreenSize = new Vector2(width, height) }).StartFromLoading();
        var camera = rig.Runtime.Cameras.Main!;
        var opening = camera.Eye;
        rig.Host.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(opening, camera.Eye) < 0.01f, $"the view moved from {opening} to {camera.Eye} after the scene opened");
    }

    private static void Tap(GameRig rig, Vector2 at)
    {
        rig.Host.Press(at);
        rig.Host.RunFrames(2);
        rig.Host.Release();
        rig.Host.RunSeconds(0.5f);
    }

    private static GameRig Board(int width, int height, int level, (int Cell, int Tier)[] roster)
    {
        var rig = new GameRig(new GameSetup
        {
            Stage = 3, Group = 1, Level = level, Coins = 5000, Roster = Roster(roster), ScreenSize = new Vector2(width, height),
            Seed = s => s.SetInt(Keys.HierTier, BoardScene.TopTier),
        }).StartFromLoading();
        // the scene fades in, and the view settles, before the board is looked at or pressed
        rig.Host.RunSeconds(1.5f);
        return rig;
    }

    /// <summary>The screen rectangles of what is drawn of these interface elements.</summary>
    private static IEnumerable<ScreenRect> Drawn(params Entity[] elements) =>
        elements.SelectMany(e => e.GetComponentsInChildren<UiRect>())
            .Where(r => r.Entity.ActiveInHierarchy && (r.GetComponent<UiImage>() != null || r.GetComponent<UiText>() != null))
            .Select(r => r.ScreenRect);

    private static Vector3[] BoxCorners(Entity entity, Vector3 center, Vector3 size) =>
        [.. from x in new[] { -0.5f, 0.5f } from y in new[] { -0.5f, 0.5f } from z in new[] { -0.5f, 0.5f }
            select entity.TransformPoint(center + size * new Vector3(x, y, z))];
}
