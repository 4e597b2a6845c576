/*
 * Feeds random, nearly right text to the roster reader, first by itself and then through a loaded
 * board. One generator strings JSON fragments together, another pushes a fragment into a
 * well-formed roster, and the two are mixed with plain random strings. The reader must return
 * entries within the limits, on distinct cells, whatever it is given. The board must load without
 * a failure, keep a refused text under the recovery key and leave a readable roster in the store.
 */
using CsCheck;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Board;

public sealed class RosterFuzzTests
{
    private const int Cells = 6;

    // the board reads with the shipped tier count, so the text is judged by the same
    private static readonly int Tiers = BoardScene.Content.TierCount;

    // pieces of rosters, so that most samples are nearly right the way a damaged save is
    private static readonly string[] Pieces =
    [
        "[", "]", "{", "}", ",", ":", " ", "\n", "\"", "\\", "\"ObjectIndex\"", "\"CurrentSkill\"", "\"Other\"",
        "0", "1", "3", "5", "-1", "2147483648", "1.5", "1e3", "true", "null", "\"x\"", "\"\\u00e9\"",
        "\"\\ud800\"", "\"\\udc00x\"", "\"\\ud83d\\ude00\"", "\"\\ud800ObjectIndex\"", "\uFFFD", "\u00e9",
    ];

    private static readonly Gen<string> NearRoster = Gen.OneOf(Pieces).Array[0, 40].Select(string.Concat);

    /// <summary>
    /// Cells run from 0 to count - 1, at most 4, or none for count 0, so the text is sound until
    /// the piece goes in. The cut is in twentieths of the length: for "[]" cuts 0 to 9 insert at 0,
    /// 10 to 19 at 1, and 20 at the end.
    /// </summary>
    private static readonly Gen<string> Damaged = Gen.Select(Gen.Int[0, 20], Gen.Int[0, 5], Gen.OneOf(Pieces), (cut, count, piece) =>
    {
        string sound = RosterText.Write(Enumerable.Range(0, count).Select(i => new GridPawns { ObjectIndex = i, CurrentSkill = i % Tiers }).ToList());
        int at = Math.Min(cut * sound.Length / 20, sound.Length);
        return sound[..at] + piece + sound[at..];
    });

    private static readonly Gen<string> AnyText = Gen.OneOf(NearRoster, Damaged, Gen.String);

    [Fact]
    public void AnyTextReadsAsASoundRosterOrNamesWhatWasWrong()
    {
        AnyText.Sample(text =>
        {
            var result = RosterText.Read(text, Cells, Tiers);
            var cells = result.Entries.Select(e => e.ObjectIndex).ToList();
            Assert.Equal(cells.Count, cells.Distinct().Count());
            Assert.All(result.Entries, e => Assert.True(e.ObjectIndex is >= 0 and < Cells && e.CurrentSkill >= 0 && e.CurrentSkill < Tiers));
            // The limits above hold for refused text too, because its kept entries are used; the
            // round trip is asked of accepted text alone.
            if (!result.IsValid) return;
            var again = RosterText.Read(RosterText.Write(result.Entries), Cells, Tiers);
            Assert.True(again.IsValid);
            Assert.Equal(result.Entries.Select(e => (e.ObjectIndex, e.CurrentSkill)), again.Entries.Select(e => (e.ObjectIndex, e.CurrentSkill)));
        }, iter: 20_000);
    }

    [Fact]
    public void TheBoardLoadsAnyStoredTextAndKeepsTheOriginalOfEveryRepair()
    {
        AnyText.Sample(text =>
        {
            using var rig = new BoardScene().WithRoster(text);
            rig.Runtime.Log.Enabled = false;
            rig.Load();
            rig.Step(1);

            Assert.DoesNotContain(rig.ErrorsAndFailures, m => m.Contains(" failed: ", StringComparison.Ordinal));
            // Empty text counts as nothing stored, so it must not leave a recovery copy even
            // though it is no JSON array.
            bool sound = text.Length == 0 || RosterText.Read(text, Cells, Tiers).IsValid;
            if (sound) Assert.False(rig.Store.HasKey(GridManager.RecoveredRosterKey));
            else
            {
                Assert.Equal(text, rig.Store.GetString(GridManager.RecoveredRosterKey));
                Assert.NotEmpty(rig.Roster);
            }
            var stored = RosterText.Read(rig.Store.GetString(Keys.PawnsPositions), Cells, Tiers);
            Assert.True(stored.IsValid, rig.Store.GetString(Keys.PawnsPositions) + string.Join("; ", stored.Problems));
        }, iter: 150, threads: 1); // the managers are one per process
    }
}
