/*
 * Pins how a level is turned into coins: the handler picks a row of the win table, pays its amount
 * for a win and half of it for a loss. Each test replaces the table on the running scene's
 * handler, so the results don't depend on the shipped content.
 */
using Pawnfall.Engine.Services;
using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Tests.Combat;

public sealed class CoinTableTests
{
    private static WinRewardAmountClass Row(int level, int amount) => new() { LevelName = $"from {level}", LevelIndex = level, WinAmount = amount };

    /// <summary>
    /// Level 4 is still short of the row from 5, so the row from 1 applies. Level 0 lies below all
    /// the rows and falls back to the first.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 25)]
    [InlineData(4, 50, 25)]
    [InlineData(5, 80, 40)]
    [InlineData(12, 120, 60)]
    [InlineData(0, 50, 25)]
    public void The_last_row_at_or_below_the_level_sets_win_and_loss_coins(int level, int win, int loss)
    {
        using var rig = new CombatRig();
        rig.Looks.WinCoinData = [Row(1, 50), Row(5, 80), Row(10, 120)];

        Assert.Equal(win, rig.Looks.giveMeWinCoinAmount(level));
        Assert.Equal(loss, rig.Looks.giveMeLooseCoinAmount(level));
    }

    [Fact]
    public void An_odd_win_amount_gives_a_loss_rounded_down()
    {
        using var rig = new CombatRig();
        rig.Looks.WinCoinData = [Row(1, 25)];

        Assert.Equal(25, rig.Looks.giveMeWinCoinAmount(3));
        Assert.Equal(12, rig.Looks.giveMeLooseCoinAmount(3));
    }

    [Fact]
    public void An_empty_table_pays_nothing_and_says_so()
    {
        using var rig = new CombatRig();
        rig.Looks.WinCoinData = [];

        Assert.Equal(0, rig.Looks.giveMeWinCoinAmount(3));
        Assert.Equal(0, rig.Looks.giveMeLooseCoinAmount(3));
        // One error for each of the two queries.
        Assert.Equal(2, rig.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void A_second_handler_leaves_the_first_registered()
    {
        using var rig = new CombatRig();
        var first = rig.Looks;

        rig.Runtime.CreateEntity("Second").AddComponent<DataHandler>();

        Assert.Same(first, DataHandler.instance);
    }
}
