/*
 * Checks the tables whose rows are looked up by a key: pawn prices by pawnNumber, win coins and
 * drags by LevelIndex. Each check walks its rows in file order, compares each key with the one
 * before it, and then checks the row's values. Both drag tables go through CheckDragTable, which
 * passes their per-level arrays to CheckDrags. Problems go to the ContentProblems passed in, and
 * the walk continues.
 */
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Content;

/// <summary>The rules of the keyed tables: prices, win coins and the two drag tables.</summary>
internal static class TableRules
{
    /// <summary>Character levels 0 to 5 reach the drag lookups; level 5 also has its boss value.</summary>
    public const int CharacterLevels = 6;

    public static void CheckPrices(PricesFile prices, ContentProblems p)
    {
        const string file = ContentFiles.Prices;
        var rows = prices.pawnPrice;
        if (rows.Length == 0) p.Add(file, "pawnPrice", "needs at least one price row");
        // Starts at the lowest int so that the first row has no real key before it to fall behind.
        int previous = int.MinValue;
        for (int i = 0; i < rows.Length; i++)
        {
            var e = $"pawnPrice[{i}]";
            if (rows[i] is not { } row) { p.Add(file, e, "a price row must be an object, found null"); continue; }
            p.Ascending(file, $"{e}.pawnNumber", previous, row.pawnNumber, "pawnNumber");
            // Updated even when the key was out of order, so each row is judged against its direct
            // predecessor: for 1, 5, 3, 4 the 3 is compared with 5 and the 4 with 3. A null row
            // leaves it unchanged.
            previous = row.pawnNumber;
            p.Positive(file, $"{e}.pawnPrice", row.pawnPrice);
        }
    }

    public static void CheckCoins(CoinsFile coins, ContentProblems p)
    {
        const string file = ContentFiles.Coins;
        var rows = coins.WinCoinData;
        if (rows.Length == 0) p.Add(file, "WinCoinData", "needs at least one win-coin row");
        int previous = int.MinValue;
        for (int i = 0; i < rows.Length; i++)
        {
            var e = $"WinCoinData[{i}]";
            // Skipping a null row keeps the key of the last real row for the next comparison: 1,
            // null, 3 compares 3 with 1.
            if (rows[i] is not { } row) { p.Add(file, e, "a coin row must be an object, found null"); continue; }
            p.Ascending(file, $"{e}.LevelIndex", previous, row.LevelIndex, "LevelIndex");
            previous = row.LevelIndex;
            p.NotNegative(file, $"{e}.WinAmount", row.WinAmount);
        }
    }

    public static void CheckDrag(DragFile drag, ContentProblems p)
    {
        CheckDragTable("DragAmount", drag.DragAmount, p);
        CheckDragTable("AIDragAmount", drag.AIDragAmount, p);
    }

    /// <summary>
    /// The name is both the start of each entry path and the only thing that tells the two tables
    /// apart in the messages, since they share a file.
    /// </summary>
    private static void CheckDragTable(string name, DragAmountClass[] rows, ContentProblems p)
    {
        const string file = ContentFiles.Drag;
        if (rows.Length == 0) p.Add(file, name, "needs at least one drag row");
        int previous = int.MinValue;
        for (int i = 0; i < rows.Length; i++)
        {
            var e = $"{name}[{i}]";
            if (rows[i] is not { } row) { p.Add(file, e, "a drag row must be an object, found null"); continue; }
            p.Ascending(file, $"{e}.LevelIndex", previous, row.LevelIndex, "LevelIndex");
            previous = row.LevelIndex;
            CheckDrags(file, $"{e}.DragAmountPlayer", row.DragAmountPlayer, p);
            p.NotNegative(file, $"{e}.DragAmountPlayerBoss", row.DragAmountPlayerBoss);
            CheckDrags(file, $"{e}.FireDragAmountPlayer", row.FireDragAmountPlayer, p);
            p.NotNegative(file, $"{e}.FireDragAmountPlayerBoss", row.FireDragAmountPlayerBoss);
        }
    }

    private static void CheckDrags(string file, string entry, float[] values, ContentProblems p)
    {
        // The array is indexed by character level, so levels 0 to 5 need six values. A longer
        // array passes here, and the loop below still checks its extra values.
        if (values.Length < CharacterLevels)
            p.Add(file, entry, $"needs a drag for each character level 0 to {CharacterLevels - 1}, found {values.Length}");
        for (int i = 0; i < values.Length; i++) p.NotNegative(file, $"{entry}[{i}]", values[i]);
    }
}
