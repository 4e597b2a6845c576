/*
 * Checks what the board start-up makes of the saved level, roster, tutorial stage and test group:
 * cells, characters, tables, bridges and camera lenses. A test writes its inputs to the scene's
 * store first and then calls Load, because the start steps read them during the first frames;
 * after that it inspects the managers, the store and the log. Many expected values come from the
 * shipped content, so an edit to the board or level data can move them. The Roster helper is also
 * used by the fit and play tests through a static using.
 */
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;
using Pawnfall.Game.Services;
using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Tests.Board;

public sealed class BoardLayoutTests
{
    private static int LayoutCount => BoardScene.Content.Boards.allGridsData.Length;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(6, 5)]
    [InlineData(9, 5)]
    [InlineData(40, 5)]
    public void LevelSelectsItsLayoutAndTheLastOnePastTheEnd(int level, int layout)
    {
        // The rows depend on six layouts: level 6 takes index 5, the last, and levels 9 and 40
        // fall back to that same index. Adding a layout fails here first.
        Assert.Equal(6, LayoutCount);
        using var rig = new BoardScene();
        rig.Store.SetInt(Keys.CurrentLevel, level);
        rig.Load();

        // The default of -1 tells a key that was not written from a real index 0, which is what
        // level 1 expects.
        Assert.Equal(layout, rig.Store.GetInt(Keys.CurrentSelectedGrid, -1));
        int cells = BoardScene.Content.Boards.allGridsData[layout].AvailableGrids.Length;
        Assert.Equal(cells, rig.Store.GetInt(Keys.UnlockGridCount, -1));
        Assert.Equal(cells, rig.Grid.GridObject.Count);
        Assert.All(rig.Grid.GridObject, c => Assert.Equal("Cell(Clone)", c.Name));
        // Cells are listed in layout order, so GridObject[i] is cell i.
        for (int i = 0; i < cells; i++) Assert.Equal(rig.CellPosition(i), rig.Grid.GridObject[i].Position);
    }

    [Fact]
    public void UnlockGridCountStartsAtTenAndEveryBuildRewritesIt()
    {
        using var rig = new BoardScene();
        Assert.Equal(10, rig.Store.GetInt(Keys.UnlockGridCount, 10));
        rig.Load();
        Assert.Equal(6, rig.Store.GetInt(Keys.UnlockGridCount, -1));
        // Plants a stale 2 so the rebuild has something to overwrite; the board has six cells both
        // times.
        rig.Store.SetInt(Keys.UnlockGridCount, 2);
        rig.Grid.CreateGrid(0);
        Assert.Equal(6, rig.Grid.UnlockGridCount);
    }

    [Fact]
    public void CharactersStandOnTheirCellsAndTheMoveListFollowsCellOrder()
    {
        // The entries are out of cell order, which makes the two lists differ: PlayerObject keeps
        // the roster order 5, 2, 0, 3, while PlayerObjectForMove is sorted by cell.
        using var rig = new BoardScene().WithRoster(Roster((5, 0), (2, 1), (0, 3), (3, 2))).Load();

        Assert.Equal([5, 2, 0, 3], rig.Grid.PlayerObject.Select(p => p.GetComponent<GridCharacterData>()!.index));
        Assert.Equal([0, 2, 3, 5], rig.Grid.PlayerObjectForMove.Select(p => p.GetComponent<GridCharacterData>()!.index));
        for (int k = 0; k < 4; k++)
        {
            var character = rig.Grid.PlayerObject[k];
            var data = character.GetComponent<GridCharacterData>()!;
            // ListIndex is the position in PlayerObject and PawnGrids, not the cell: the first
            // character has ListIndex 0 but stands on cell 5.
            Assert.Equal(k, data.ListIndex);
            Assert.Equal(rig.Grid.PawnGrids[k].CurrentSkill, data.CurrentSkill);
            Assert.Equal(data.CurrentSkill, character.GetComponent<Pawnfall.Game.Combat.Player>()!.MyTier);
            Assert.False(character.GetChild(CharacterChild.BaseCollider).GetComponent<Engine.Physics.Collider>()!.Enabled);
            // Height is not compared, because the characters settle onto the table while Load
            // steps its frames.
            var expected = rig.CellPosition(data.index) + rig.Game.SpawnPrefOffset;
            Assert.Equal(expected.X, character.Position.X, 3);
            Assert.Equal(expected.Z, character.Position.Z, 3);
        }
        Assert.Equal(4, rig.Log.Count("CharecterObj"));
    }

    [Fact]
    public void AnEmptyRosterBuildsOnlyTheCells()
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        Assert.Equal(6, rig.Grid.GridObject.Count);
        Assert.Empty(rig.Grid.PlayerObject);
        Assert.Empty(rig.Grid.PlayerObjectForMove);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void AtTutorialStageZeroTheBattleStartsAfterTheFirstBuild(int stage, bool boardShown)
    {
        using var rig = new BoardScene().WithTutorial(stage).Load();
        Assert.Equal(boardShown, rig.Grid.GridParent!.ActiveSelf);
        if (!boardShown) Assert.False(rig.Ui.StartPanel!.ActiveSelf);
    }

    /// <summary>
    /// A group of -1 leaves the group key unset. Tutorial stages 1 and 2 bring in the extra check
    /// on the second child of the round tables.
    /// </summary>
    public static TheoryData<int, int, int> TableCases => new()
    {
        // group, level (= level-data index here), tutorial stage
        { -1, 3, 3 },
        { 1, 5, 3 },
        { 2, 1, 3 },
        { 3, 1, 3 },
        { 2, 2, 3 },
        { 2, 3, 3 },
        { 3, 5, 2 },
        { 2, 6, 1 },
    };

    [Theory]
    [MemberData(nameof(TableCases))]
    public void TablesAndBridgesFollowTheGroupAndLevel(int group, int level, int tutorial)
    {
        using var rig = new BoardScene().WithTutorial(tutorial);
        if (group != -1) rig.Store.SetInt(Keys.TestGroup, group);
        rig.Store.SetInt(Keys.CurrentLevel, level);
        rig.Load();
        var gm = rig.Game;
        var kinds = rig.Grid.SelectedLayout.TableIndx;
        // The starting table is taken to be the first matching root, so this relies on it being
        // created before other root tables.
        var tables = rig.Runtime.Scenes.Active!.Roots.Where(r => r.Name.StartsWith("Table", StringComparison.Ordinal)).ToList();
        Assert.Equal($"Table{kinds[0]}(Clone)", tables[0].Name);
        Assert.Equal(0, tables[0].Position.Z);

        if (group < ExperimentGroup.RoundGroup)
        {
            // Below the round group gm.Table holds the starting table itself; from the round group
            // on it holds the tables of the rounds and leaves the starting one out.
            Assert.Equal([tables[0]], gm.Table);
            Assert.Empty(gm.Bridge);
            return;
        }
        Assert.Equal(level, Pawnfall.Game.Ui.LevelManager.Instance!.currentlvl);
        if (level < 2)
        {
            Assert.Single(tables);
            Assert.Empty(gm.Table);
            Assert.Empty(gm.Bridge);
            return;
        }
        // Rounds are indexed by the level itself but layouts by level - 1: level 5 reads
        // aiDatas[5] together with the table kinds of allGridsData[4].
        int rounds = BoardScene.Content.LevelsRound.aiDatas[level].roundDatas.Count;
        // Without a round the loop below would check nothing and the test would still pass.
        Assert.True(rounds >= 1);
        Assert.Equal(rounds, gm.Table.Count);
        Assert.Equal(rounds, gm.Bridge.Count);
        for (int i = 1; i <= rounds; i++)
        {
            // kinds[0] is the starting table, so round i uses kinds[i] but sits at i - 1 in both
            // lists. For i = 2 the table is at Z 40 and its bridge at 20, or at 25.5 when both
            // tables are wide.
            var table = gm.Table[i - 1];
            Assert.Equal($"Table{kinds[i]}(Clone)", table.Name);
            Assert.Equal(20f * i, table.LocalPosition.Z);
            var bridge = gm.Bridge[i - 1];
            Assert.False(bridge.ActiveSelf);
            // between tables of one width the bridge waits 5.5 further toward a wide table; mixed pairs are placed by their gap
            if ((kinds[i - 1] is 2 or 3) == (kinds[i] is 2 or 3)) Assert.Equal(20f * (i - 1) + (kinds[i] is 2 or 3 ? 5.5f : 0f), bridge.LocalPosition.Z, 4);
            if (tutorial <= 2) Assert.False(table.GetChild(1).ActiveSelf);
        }
    }

    /// <summary>
    /// Guards the cases above: if the content lost this mix of kinds past index 0, the level 5 and
    /// level 2 rows would no longer cover both bridge placements.
    /// </summary>
    [Fact]
    public void RoundCasesCoverNarrowAndWideDestinationTables()
    {
        var kindsOfLevel5 = BoardScene.Content.Boards.allGridsData[4].TableIndx;
        var kindsOfLevel2 = BoardScene.Content.Boards.allGridsData[1].TableIndx;
        Assert.Contains(kindsOfLevel5.Skip(1), k => k is 2 or 3);
        Assert.Contains(kindsOfLevel5.Skip(1), k => k is not (2 or 3));
        Assert.DoesNotContain(kindsOfLevel2.Skip(1), k => k is 2 or 3);
    }

    [Theory]
    [InlineData(0, 38f, 30f, 82.6f, 63f)]
    [InlineData(1, 38f, 30f, 82.6f, 63f)]
    [InlineData(2, 54f, 32f, 112.6f, 68f)]
    [InlineData(3, 54f, 32f, 112.6f, 68f)]
    public void CameraLensesFollowTheTableKind(int kind, float v1, float v2, float v3, float v5)
    {
        using var rig = new BoardScene().Load();
        // Load sets the lenses too, so the log is emptied to make sure the line found below comes
        // from this call.
        rig.Log.Clear();
        rig.Grid.SetUpCamFOV(kind);
        var c = rig.Cameras;
        Assert.Equal([v1, v2, v3, v5], new[] { c.vcam1!.FieldOfView, c.vcam2!.FieldOfView, c.vcam3!.FieldOfView, c.vcam5!.FieldOfView });
        Assert.True(rig.Log.Contains($"Table Indx : {kind}"));
    }

    [Fact]
    public void StartUpSetsTheLensesOfTheFirstTable()
    {
        using var rig = new BoardScene();
        rig.Store.SetInt(Keys.CurrentLevel, 6);
        rig.Load();
        // States the precondition: a first table of kind 2 calls for 112.6, where kinds 0 and 1
        // would give 82.6.
        Assert.Equal(2, rig.Grid.SelectedLayout.TableIndx[0]);
        Assert.Equal(112.6f, rig.Cameras.vcam3!.FieldOfView);
    }

    /// <summary>
    /// Writes the entries in the order given, and that order carries through to PawnGrids and
    /// PlayerObject, so callers should not expect sorting by cell.
    /// </summary>
    internal static string Roster(params (int Cell, int Tier)[] entries) =>
        RosterText.Write([.. entries.Select(e => new GridPawns { ObjectIndex = e.Cell, CurrentSkill = e.Tier })]);
}
