/*
 * Checks how a new character is priced, paid for and placed, by calling the managers of a loaded
 * scene and reading back the store, roster, log and labels. SpawnNewCharecter is the paid path: it
 * looks for a free cell, then checks the coins, then adds; AddNewPawnObject and RewardCharecter
 * add without payment. Coins needed from the start are stored before Load, because the first
 * frames turn them into label text and button state. Each test builds and disposes its own
 * BoardScene, so they share nothing but the read-only price table.
 */
using System.Numerics;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;
using static Pawnfall.Game.Tests.Board.BoardLayoutTests;

namespace Pawnfall.Game.Tests.Board;

public sealed class BuyingTests
{
    /// <summary>
    /// Rows rise by pawnNumber, and the last row whose pawnNumber is not above the counter applies:
    /// counter 5 still costs 250, counter 6 costs 500, and 40 stays on the last row.
    /// </summary>
    private static readonly NewPawnPriceclass[] Steps =
    [
        new() { pawnNumber = 0, pawnPrice = 100 },
        new() { pawnNumber = 3, pawnPrice = 250 },
        new() { pawnNumber = 6, pawnPrice = 500 },
    ];

    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 100)]
    [InlineData(3, 250)]
    [InlineData(5, 250)]
    [InlineData(6, 500)]
    [InlineData(40, 500)]
    public void ThePriceStepsUpAtEachThreshold(int counter, int price)
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        rig.Grid.pawnPrice = Steps;
        // Written after Load on purpose: the price is worked out from the stored counter at the
        // moment of the call, so no reload is needed.
        rig.Store.SetInt(Keys.NewPawnCounter, counter);
        Assert.Equal(price, rig.Grid.giveMeNewPawnPrice());
    }

    [Fact]
    public void BelowTheFirstThresholdTheFirstRowApplies()
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        // No counter is stored and the lowest row starts at 2, so no row matches; the price then
        // comes from the first row instead of being zero.
        rig.Grid.pawnPrice = [new() { pawnNumber = 2, pawnPrice = 70 }, new() { pawnNumber = 4, pawnPrice = 90 }];
        Assert.Equal(70, rig.Grid.giveMeNewPawnPrice());
    }

    [Fact]
    public void TheStarterCountsSoTheFirstPaidPurchaseUsesCounterOne()
    {
        // Without a stored roster the scene places a starter on cell 0 and counts it. The counter
        // is therefore 1, and the row at 0, costing 10, is already passed.
        using var rig = new BoardScene().Load();
        rig.Grid.pawnPrice = [new() { pawnNumber = 0, pawnPrice = 10 }, new() { pawnNumber = 1, pawnPrice = 20 }];
        Assert.Equal(1, rig.Grid.NewPawnCounter);
        Assert.Equal(20, rig.Grid.giveMeNewPawnPrice());
    }

    [Fact]
    public void ANewCharacterTakesTheFirstFreeCell()
    {
        // Cells 0, 1 and 3 are taken, so the gap at 2 comes before 4 and 5. The roster itself is
        // not sorted by cell: the new entry goes to its end.
        using var rig = new BoardScene().WithRoster(Roster((0, 1), (1, 0), (3, 2))).Load();
        rig.Log.Clear();
        Assert.Equal(2, rig.Grid.GiveEmptySlot());

        rig.Grid.AddNewPawnObject();

        Assert.Equal([(0, 1), (1, 0), (3, 2), (2, 0)], rig.Roster);
        Assert.Equal(2, rig.Grid.lastindx);
        Assert.True(rig.Log.Contains("Empty slot index => 2"));
        Assert.True(rig.Log.Contains("New Obj CharecterObj "));
        // A seeded roster does not raise the counter, so this single addition takes it from
        // nothing to 1. The next price is refreshed at once from that new count.
        Assert.Equal(1, rig.Store.GetInt(Keys.NewPawnCounter));
        Assert.Equal(rig.Grid.giveMeNewPawnPrice(), rig.Game.charectervalue);
        Assert.Equal([HapticPreset.LightImpact], rig.Haptics.Played);
        Assert.Equal(RosterText.Write(rig.Grid.PawnGrids), rig.Store.GetString(Keys.PawnsPositions));

        var effect = Assert.Single(rig.EffectParent.Children);
        Assert.Equal(rig.CellPosition(2) + BoardScene.Content.Effects.gridAddPlayerEffect.EffectOffset, effect.Position);

        // The newest character is last in PlayerObject. It grows past its size, to about 1.1 at
        // 0.3 s, and has settled at exactly 1 by 0.65 s.
        var added = rig.Grid.PlayerObject[^1];
        rig.StepSeconds(0.3f);
        Assert.Equal(1.1f, added.LocalScale.X, 2);
        rig.StepSeconds(0.35f);
        Assert.Equal(Vector3.One, added.LocalScale);
    }

    [Fact]
    public void AFullBoardTakesNoCharacterAndNoCoins()
    {
        using var rig = new BoardScene().WithRoster(Roster((0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0)));
        // Plenty of coins, so that the full board is the only thing left to stop the purchase.
        rig.Store.SetInt(Keys.TotalCoin, 1000);
        rig.Load();
        rig.Log.Clear();

        rig.Grid.AddNewPawnObject();
        Assert.Contains(rig.Log.Lines, l => l is { Level: LogLevel.Error, Message: "No space available" });
        Assert.Equal(6, rig.Roster.Length);

        rig.Game.SpawnNewCharecter();
        // The log is not cleared between the two calls: the first line comes from
        // AddNewPawnObject, the other two from the purchase, which ends after "Pawn 1", before any
        // coins are taken.
        Assert.Equal(["Empty slot index => -1", "GiveEmptySlot -1", "Pawn 1"], rig.Log.Lines.Where(l => l.Level == LogLevel.Plain).Select(l => l.Message));
        Assert.Equal(1000, rig.Store.GetInt(Keys.TotalCoin));
    }

    [Fact]
    public void BuyingWithExactlyThePriceLeavesZeroAndTheLabelShowsItNextFrame()
    {
        using var rig = new BoardScene();
        rig.Store.SetInt(Keys.TotalCoin, 50);
        // The counter has to be stored by hand because the seeded roster does not set it. At
        // counter 1 the shipped price is 50, exactly the balance.
        rig.Store.SetInt(Keys.NewPawnCounter, 1);
        rig.WithRoster(Roster((0, 0))).Load();
        Assert.Equal("50", rig.Ui.CoinTxt!.Text);
        Assert.Equal(50, rig.Game.charectervalue);
        Assert.Equal("50", rig.Ui.CharecterTxt!.Text);
        Assert.True(rig.Ui.AddBtn!.Interactable);
        rig.Log.Clear();

        rig.Game.SpawnNewCharecter();

        Assert.Equal(0, rig.Store.GetInt(Keys.TotalCoin));
        // The store already holds 0 while the label still reads 50, because the text is refreshed
        // by a frame and not by the purchase. The button, in contrast, is switched off
        // immediately.
        Assert.Equal("50", rig.Ui.CoinTxt.Text);
        Assert.Equal(["GiveEmptySlot 1", "Pawn 1", "Pawn 2", "Pawn 3"], rig.Log.Lines.Select(l => l.Message).Take(4));
        Assert.Equal([(0, 0), (1, 0)], rig.Roster);
        Assert.False(rig.Ui.AddBtn.Interactable);
        rig.Step();
        Assert.Equal("0", rig.Ui.CoinTxt.Text);
    }

    [Fact]
    public void TooFewCoinsBuyNothing()
    {
        using var rig = new BoardScene();
        rig.Store.SetInt(Keys.TotalCoin, 49);
        rig.Load();
        rig.Log.Clear();
        rig.Game.SpawnNewCharecter();
        // The starter makes the counter 1 and the price 50, so 49 is one coin short. "Pawn 2"
        // shows the free cell was accepted; "Pawn 3", which a paid purchase logs next, is absent.
        Assert.Equal(["GiveEmptySlot 1", "Pawn 1", "Pawn 2"], rig.Log.Lines.Select(l => l.Message));
        Assert.Equal(49, rig.Store.GetInt(Keys.TotalCoin));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithTheQuotaOnTheBattleIsOfferedAtTheQuota(bool isVideo)
    {
        using var rig = new BoardScene
        {
            Adjust = r =>
            {
                r.Game.SpawnControl = true;
                // The same quota in every slot, so the test does not depend on which slot the
                // scene uses.
                r.Game.AllSpawnCount = [2, 2, 2];
                r.Ui.isVideo = isVideo;
            },
        };
        rig.Store.SetInt(Keys.TotalCoin, 10_000);
        rig.Load();
        var offered = isVideo ? rig.Ui.PlayBtn! : rig.Ui.PlayBtnTap!;

        rig.Game.SpawnNewCharecter();
        Assert.Equal(1, rig.Game.currentpawn);
        Assert.False(offered.ActiveSelf);

        rig.Game.SpawnNewCharecter();
        Assert.Equal(2, rig.Game.currentpawn);
        Assert.True(offered.ActiveSelf);
        // With isVideo the add button gives way to the play button at the quota; without it both
        // stay available.
        Assert.Equal(!isVideo, rig.Ui.AddBtn!.Entity.ActiveSelf);

        // Past the quota the count stays at 2 while characters are still added: the starter and
        // three purchases make 4.
        rig.Game.SpawnNewCharecter();
        Assert.Equal(2, rig.Game.currentpawn);
        Assert.Equal(4, rig.Roster.Length);
    }

    [Fact]
    public void APurchaseAtTutorialStageOneMovesOnToTheMergeStep()
    {
        using var rig = new BoardScene().WithTutorial(1).WithRoster(Roster((0, 0)));
        rig.Store.SetInt(Keys.TotalCoin, 500);
        rig.Load();
        Assert.True(rig.Tutorial.Tap_HandAnim!.ActiveSelf);
        // Switched on by hand, so that finding it off below proves the purchase hid it.
        rig.Ui.PlayBtn!.SetActive(true);

        rig.Game.SpawnNewCharecter();

        Assert.Equal(2, rig.Store.GetInt(Keys.Tutorial));
        Assert.False(rig.Tutorial.Tap_HandAnim.ActiveSelf);
        Assert.False(rig.Ui.PlayBtn.ActiveSelf);
        Assert.True(rig.Tutorial.Merge_HandAnim!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]   // the first battle's coins were never collected: the price is made up
    [InlineData(30)]
    [InlineData(250)] // enough already: nothing is added
    public void TheBuyStepOfTheTutorialCanAlwaysBeDone(int balance)
    {
        using var rig = new BoardScene().WithTutorial(1).WithRoster(Roster((0, 0)));
        rig.Store.SetInt(Keys.TotalCoin, balance);
        rig.Load();
        int price = rig.Game.charectervalue;
        // A short balance is raised to the price and a larger one is left alone. Starting from 0
        // or 30 the purchase therefore ends at 0 coins.
        int after = Math.Max(balance, price);
        Assert.True(price > 30, "the shipped first price is above the short balances of this table");
        Assert.Equal(after, rig.Store.GetInt(Keys.TotalCoin));
        Assert.True(rig.Ui.AddBtn!.Interactable);

        rig.Game.SpawnNewCharecter();

        Assert.Equal(2, rig.Store.GetInt(Keys.Tutorial));
        Assert.Equal(after - price, rig.Store.GetInt(Keys.TotalCoin));
    }

    [Fact]
    public void TheCharacterRewardAddsAFreeCharacterAndIsDisarmed()
    {
        using var rig = new BoardScene().Load();
        // The reward type must be armed before the call. It is set back to NULL afterwards, and
        // with no coins stored the character costs nothing.
        rig.Game.currentRewardType = RewardType.CHARECTER;
        rig.Game.RewardCharecter();
        Assert.Equal([(0, 0), (1, 0)], rig.Roster);
        Assert.Equal(RewardType.NULL, rig.Game.currentRewardType);
        Assert.Equal(0, rig.Store.GetInt(Keys.TotalCoin));
    }
}
