/*
 * Pins down how the stored roster is written, read and repaired. Some tests call the text reader
 * and writer directly; the others seed a board's store, load it, and compare the roster in play
 * with what the store holds afterwards. A bad text must end in three places: its sound entries on
 * the board, its original under a recovery key, and a valid roster under the usual key. The free
 * starter on cell 0 appears when nothing was stored or nothing could be kept, but not for a stored
 * empty array.
 */
using Pawnfall.Engine.Services;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;
using static Pawnfall.Game.Tests.Board.BoardLayoutTests;

namespace Pawnfall.Game.Tests.Board;

public sealed class RosterTests
{
    private const string TenLines =
        "[\n  {\n    \"ObjectIndex\": 0,\n    \"CurrentSkill\": 1\n  },\n  {\n    \"ObjectIndex\": 3,\n    \"CurrentSkill\": 0\n  }\n]";

    private const string FreshInstall = "[\n  {\n    \"ObjectIndex\": 0,\n    \"CurrentSkill\": 0\n  }\n]";

    [Fact]
    public void TheTextFormIsExact()
    {
        Assert.Equal(TenLines, Roster((0, 1), (3, 0)));
        Assert.Equal(10, TenLines.Split('\n').Length);
        Assert.Equal("[]", Roster());
        // The writer keeps list order and does not check ranges: cell 5 stays ahead of cell 2, and
        // tier -1 is written as it is. Limits are applied on reading.
        Assert.Equal("[\n  {\n    \"ObjectIndex\": 5,\n    \"CurrentSkill\": -1\n  },\n  {\n    \"ObjectIndex\": 2,\n    \"CurrentSkill\": 12\n  }\n]", Roster((5, -1), (2, 12)));
    }

    [Fact]
    public void AFreshInstallGetsTheFreeStarterOnCellZero()
    {
        using var rig = new BoardScene().Load();
        Assert.True(rig.Log.Contains("use defaults from inspector"));
        Assert.Equal([(0, 0)], rig.Roster);
        Assert.Equal(FreshInstall, rig.Store.GetString(Keys.PawnsPositions));
        // The counter goes to 1 for the free starter while the coins stay at 0, so the gift is
        // counted as a new pawn without costing anything.
        Assert.Equal(1, rig.Store.GetInt(Keys.NewPawnCounter));
        Assert.Equal(0, rig.Store.GetInt(Keys.TotalCoin));
        Assert.Single(rig.Grid.PlayerObject);
    }

    [Fact]
    public void AStoredEmptyArrayIsAnEmptyRosterWithoutStarter()
    {
        // "[]" is a valid roster of nobody, unlike a missing key. Treating the two alike would
        // hand a starter to a player whose board is empty.
        using var rig = new BoardScene().WithRoster("[]").Load();
        Assert.Empty(rig.Roster);
        Assert.False(rig.Log.Contains("use defaults from inspector"));
        Assert.Equal(0, rig.Store.GetInt(Keys.NewPawnCounter));
        rig.Grid.SavePawnsData();
        Assert.Equal("[]", rig.Store.GetString(Keys.PawnsPositions));
        Assert.True(rig.Log.Contains("SavePawnsData => []"));
    }

    [Fact]
    public void TextWrittenReadAndWrittenAgainIsIdentical()
    {
        using var rig = new BoardScene().WithRoster(TenLines).Load();
        Assert.Equal([(0, 1), (3, 0)], rig.Roster);
        rig.Grid.SavePawnsData();
        Assert.Equal(TenLines, rig.Store.GetString(Keys.PawnsPositions));

        // Cell 5 before cell 2 shows that reading does not sort; a sorted result would be written
        // back as a different text.
        string listOrder = Roster((5, 0), (2, 1));
        var again = RosterText.Read(listOrder, cellCount: 6, tierCount: 4);
        Assert.True(again.IsValid);
        Assert.Equal(listOrder, RosterText.Write(again.Entries));
    }

    /// <summary>
    /// Each row holds a label for failure messages, the stored text, and the (cell, tier) pairs
    /// that must survive. Where two entries claim one cell the first wins: (1, 0) stays and (1, 2)
    /// goes. An empty list means nothing was usable, so the test expects the starter. Limits are
    /// exclusive at the top: cell 6 is dropped from a board of six cells, and so is a tier equal to
    /// the tier count.
    /// </summary>
    public static TheoryData<string, string, (int, int)[]> BadRosters => new()
    {
        { "truncated", "[{\"ObjectIndex\": 0, \"CurrentSkill\": 1}, {\"ObjectIndex\": 2, \"Curr", [(0, 1)] },
        { "not JSON", "pawns: 0=1", [] },
        { "JSON null", "null", [] },
        { "an object", "{\"ObjectIndex\": 0, \"CurrentSkill\": 1}", [] },
        { "whitespace", "   ", [] },
        { "non-integers", "[{\"ObjectIndex\": 0, \"CurrentSkill\": 1}, {\"ObjectIndex\": \"2\", \"CurrentSkill\": 0}, {\"ObjectIndex\": 3, \"CurrentSkill\": 1.5}, {\"ObjectIndex\": 4, \"CurrentSkill\": true}, {\"ObjectIndex\": 5, \"CurrentSkill\": 2}]", [(0, 1), (5, 2)] },
        { "missing member", "[{\"ObjectIndex\": 1}, {\"ObjectIndex\": 2, \"CurrentSkill\": 0}]", [(2, 0)] },
        { "two on one cell", "[{\"ObjectIndex\": 1, \"CurrentSkill\": 0}, {\"ObjectIndex\": 1, \"CurrentSkill\": 2}, {\"ObjectIndex\": 3, \"CurrentSkill\": 1}]", [(1, 0), (3, 1)] },
        { "cell off the board", "[{\"ObjectIndex\": 0, \"CurrentSkill\": 0}, {\"ObjectIndex\": 6, \"CurrentSkill\": 1}, {\"ObjectIndex\": -1, \"CurrentSkill\": 0}]", [(0, 0)] },
        { "tier without template", $"[{{\"ObjectIndex\": 0, \"CurrentSkill\": 3}}, {{\"ObjectIndex\": 1, \"CurrentSkill\": {BoardScene.Content.TierCount}}}, {{\"ObjectIndex\": 2, \"CurrentSkill\": -1}}]", [(0, 3)] },
        { "elements that are not objects", "[1, null, [0, 0], {\"ObjectIndex\": 2, \"CurrentSkill\": 1}]", [(2, 1)] },
        { "lone surrogate in a value", "[{\"ObjectIndex\": 0, \"CurrentSkill\": 1}, {\"ObjectIndex\": \"\\ud800\", \"CurrentSkill\": 0}]", [(0, 1)] },
        { "lone surrogate in a name", "[{\"\\udc00ObjectIndex\": 2, \"CurrentSkill\": 0}]", [] },
        { "text after the array", "[{\"ObjectIndex\": 4, \"CurrentSkill\": 0}] trailing", [(4, 0)] },
    };

    [Theory]
    [MemberData(nameof(BadRosters))]
    public void ABadStoredRosterKeepsItsSoundEntriesAndTheOriginalText(string what, string stored, (int, int)[] kept)
    {
        using var rig = new BoardScene().WithRoster(stored);
        rig.Runtime.Log.Enabled = false;
        rig.Load();
        rig.Step(3);

        Assert.DoesNotContain(rig.ErrorsAndFailures, m => m.Contains(" failed: ", StringComparison.Ordinal));
        var errors = rig.ErrorsAndFailures.Where(m => m.StartsWith("\"PawnsPositions\": ", StringComparison.Ordinal)).ToList();
        // At least two errors are needed: the first must name the key where the original was put,
        // which leaves room for at least one more about what was wrong.
        Assert.True(errors.Count >= 2, what);
        Assert.Contains("\"PawnsPositions.recovered\"", errors[0]);
        Assert.Equal(stored, rig.Store.GetString(GridManager.RecoveredRosterKey));

        // With nothing kept, the board falls back to the starter, so the roster is (0, 0) and the
        // counter reads 1. With entries kept, no starter is given and the counter stays 0.
        var expected = kept.Length > 0 ? kept : [(0, 0)];
        Assert.Equal(expected, rig.Roster);
        Assert.Equal(expected.Length, rig.Grid.PlayerObject.Count);
        Assert.Equal(kept.Length > 0 ? 0 : 1, rig.Store.GetInt(Keys.NewPawnCounter));
        // The repaired roster must already be in the store, without an explicit save by the test,
        // so that the next load finds valid text.
        var saved = RosterText.Read(rig.Store.GetString(Keys.PawnsPositions), 6, 4);
        Assert.True(saved.IsValid);
        Assert.Equal(expected, saved.Entries.Select(e => (e.ObjectIndex, e.CurrentSkill)));
    }

    [Fact]
    public void ARosterStoredAsANumberIsKeptAsideAndTheStarterGiven()
    {
        using var rig = new BoardScene();
        // An int under a key that normally holds text: the value has to be moved aside with its
        // own type, as reading it back with GetInt shows.
        rig.Store.SetInt(Keys.PawnsPositions, 5);
        rig.Runtime.Log.Enabled = false;
        rig.Load();
        rig.Step(2);

        // The default of -1 tells a missing recovery key apart from the stored 5.
        Assert.Equal(5, rig.Store.GetInt(GridManager.RecoveredRosterKey, -1));
        Assert.Equal([(0, 0)], rig.Roster);
        Assert.Contains(rig.Log.Lines, l => l.Message.StartsWith("\"PawnsPositions\": stored as an int 5", StringComparison.Ordinal));
    }

    [Fact]
    public void ProblemsNameTheEntryAndWhatWasWrong()
    {
        // Entries are numbered from zero, so "entry 1" is the second one. It loses to entry 0 on
        // cell 1, and entry 2 fails on its type before any cell is known, which is why its message
        // gives no cell or tier.
        var result = RosterText.Read("[{\"ObjectIndex\": 1, \"CurrentSkill\": 0}, {\"ObjectIndex\": 1, \"CurrentSkill\": 2}, {\"ObjectIndex\": \"x\", \"CurrentSkill\": 0}]", 6, 4);
        Assert.Equal(
            ["entry 1 (cell 1, tier 2) dropped: cell 1 is already held by an earlier entry",
             "entry 2 dropped: \"ObjectIndex\" is the string \"x\", not an integer"],
            result.Problems);
        Assert.Contains("expected a JSON array of entries, found null", RosterText.Read("null", 6, 4).Problems[0]);
    }

    [Fact]
    public void ALaterBadRosterIsKeptBesideTheEarlierOne()
    {
        using var rig = new BoardScene().WithRoster("[{\"ObjectIndex\": 9, \"CurrentSkill\": 0}]");
        // The recovery key is taken before loading. The new damage must go to the same key with
        // ".1" added, because overwriting would lose the earlier text.
        rig.Store.SetString(GridManager.RecoveredRosterKey, "older damage");
        rig.Load();
        Assert.Equal("older damage", rig.Store.GetString(GridManager.RecoveredRosterKey));
        Assert.Equal("[{\"ObjectIndex\": 9, \"CurrentSkill\": 0}]", rig.Store.GetString(GridManager.RecoveredRosterKey + ".1"));
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"PawnsPositions.recovered.1\""));
    }

    [Fact]
    public void TheBoardIsPlayableAfterARepair()
    {
        // The repair drops the second entry on cell 0 and leaves two tier 1 characters, on cells 0
        // and 2. Dragging one onto the other must merge them into a single tier 2 on cell 2, which
        // shows that the repaired cells and characters still work together.
        using var rig = new BoardScene().WithRoster("[{\"ObjectIndex\": 0, \"CurrentSkill\": 1}, {\"ObjectIndex\": 0, \"CurrentSkill\": 1}, {\"ObjectIndex\": 2, \"CurrentSkill\": 1}]").Load();
        Assert.Equal([(0, 1), (2, 1)], rig.Roster);
        rig.Drag(rig.CharacterOn(0), rig.CharacterOn(2).Position);
        rig.StepSeconds(0.7f);
        Assert.Equal([(2, 2)], rig.Roster);
    }
}
