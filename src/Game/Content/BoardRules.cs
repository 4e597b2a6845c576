/*
 * Checks the board layouts against each other, against the longest level and against the first
 * table's geometry, adding what it finds to the shared ContentProblems. Check walks the layouts in
 * order, carrying the largest cell count so far, and calls CheckCells for the positions inside
 * each one.
 */
using System.Numerics;
using Pawnfall.Game.Board;

namespace Pawnfall.Game.Content;

/// <summary>The rules of the board layouts.</summary>
internal static class BoardRules
{
    public const int TableKinds = 4;

    public static void Check(GridScriptable boards, int maxRoundCount, ContentProblems p)
    {
        const string file = ContentFiles.Boards;
        var layouts = boards.allGridsData;
        if (layouts.Length == 0) p.Add(file, "allGridsData", "needs at least one board layout");
        int previousCells = 0;
        for (int k = 0; k < layouts.Length; k++)
        {
            var entry = $"allGridsData[{k}]";
            if (layouts[k] is not { } layout) { p.Add(file, entry, "a layout must be an object, found null"); continue; }
            CheckCells(file, entry, layout, p);
            int cells = layout.AvailableGrids.Length;
            // Compared with the largest count so far: 5, 3, 4 reports both later layouts against
            // 5, while equal counts pass.
            if (cells < previousCells)
                p.Add(file, $"{entry}.AvailableGrids",
                    $"has {cells} cells, fewer than the {previousCells} of the layout before; the saved roster keeps its cells when the level advances, so layouts may only grow");
            previousCells = Math.Max(previousCells, cells);

            // With a longest level of 3 rounds, each layout needs at least 4 table kinds; extra
            // entries are allowed but still range-checked below.
            int needed = 1 + maxRoundCount;
            if (layout.TableIndx.Length < needed)
                p.Add(file, $"{entry}.TableIndx",
                    $"needs a table kind for the first table and one per round of the longest level of {ContentFiles.LevelsRound} ({needed}), found {layout.TableIndx.Length}");
            for (int i = 0; i < layout.TableIndx.Length; i++)
                if (layout.TableIndx[i] is < 0 or >= TableKinds)
                    p.Add(file, $"{entry}.TableIndx[{i}]", $"table kind {layout.TableIndx[i]} is not one of 0 to {TableKinds - 1}");
        }
    }

    private static void CheckCells(string file, string entry, GridsData layout, ContentProblems p)
    {
        if (layout.AvailableGrids.Length == 0) p.Add(file, $"{entry}.AvailableGrids", "a layout needs at least one cell");
        var spots = new Vector3[layout.AvailableGrids.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            // The offset is added first, so the tests below judge the final position rather than
            // the authored one.
            spots[i] = layout.AvailableGrids[i] + layout.Gridoffset;
            var at = $"{entry}.AvailableGrids[{i}]";
            if (!TableFrame.OnPlayerHalf(spots[i]))
                p.Add(file, at,
                    $"with the offset the cell stands at {TableFrame.Describe(spots[i])}; cells are also the player's battle spots and must lie on the player half of the first table ({TableFrame.PlayerHalf})");
            // At this call spots is filled only up to index i and later entries are still zero
            // vectors. A result of 0 or more is the index of the crowding cell; a negative one
            // means none.
            int crowd = TableFrame.CrowdedBy(spots, i);
            if (crowd >= 0)
                p.Add(file, at, $"stands closer than {ContentProblems.F(TableFrame.MinSpacing)} to cell {crowd}");
        }
    }
}
