/*
 * Starts the game on stores holding damaged or extreme progress and checks that it carries on with
 * valid numbers. The rig's callback fills the store first, then the start from the loading scene
 * reads it. A repaired value has its original kept under the same key with ".recovered" added and
 * is reported in one log line. The last test goes to the top of the integer range, where the
 * purchase counter and the coins must hold instead of wrapping.
 */
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Core;

public sealed class StoredProgressTests
{
    /// <summary>
    /// Each row gives the key, its type, the bad value and the value used instead. Most go to the
    /// nearest limit, as a loss count of 3 or 99 becomes 2 and -1 becomes 0. The test group
    /// differs: 7 becomes 3, but 0 becomes -1, which means unassigned, and not 1.
    /// </summary>
    public static TheoryData<string, SettingType, object, object> BadValues => new()
    {
        { Keys.LossCount, SettingType.Int, -1, 0 },
        { Keys.LossCount, SettingType.Int, 3, 2 },
        { Keys.LossCount, SettingType.Int, 99, 2 },
        { Keys.CurrentLevel, SettingType.Int, -1, 1 },
        { Keys.CurrentLevel, SettingType.Int, int.MinValue, 1 },
        { Keys.Tutorial, SettingType.Int, 7, 3 },
        { Keys.Tutorial, SettingType.Int, -2, 0 },
        { Keys.TestGroup, SettingType.Int, 0, -1 },
        { Keys.TestGroup, SettingType.Int, 7, 3 },
        { Keys.TestGroup, SettingType.Int, int.MinValue, -1 },
        { Keys.HierTier, SettingType.Int, -1, 0 },
        { Keys.HierTier, SettingType.Int, 99, 7 },
        { Keys.UnlockIndx, SettingType.Int, -4, 0 },
        { Keys.BombFill, SettingType.Float, -0.5f, 0f },
        { Keys.BombFill, SettingType.Float, float.NaN, 0f },
        { Keys.TotalCoin, SettingType.Int, -250, 0 },
        { Keys.NewPawnCounter, SettingType.Int, -3, 0 },
    };

    /// <summary>A bad stored number no longer breaks start-up: the nearest valid value is used and stored, the original kept, one line says so.</summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void AnOutOfRangeValueLoadsValidAndItsOriginalIsKept(string key, SettingType type, object stored, object used)
    {
        using var rig = new GameRig(store =>
        {
            // The other rows start at tutorial stage 3, the highest stage the table allows; rows
            // that test this key bring their own value.
            if (key != Keys.Tutorial) store.SetInt(Keys.Tutorial, 3);
            // an empty board: no starter character to move the purchase counter
            store.SetString(Keys.PawnsPositions, "[]");
            Set(store, key, type, stored);
        }).StartFromLoading();
        rig.Host.RunFrames(3);
        // values the start-up does not need are read where the game reads them
        _ = (rig.Game.HierTier, rig.Game.UnlockIndx, rig.Game.BombFill, rig.Game.losscount);

        Assert.DoesNotContain(rig.Logs.Lines, l => l.Message.Contains(" failed: ", StringComparison.Ordinal));
        // Exactly one line may appear although a value can be read several times: after the first
        // repair the store holds a valid number, so later reads have nothing to report.
        var line = Assert.Single(rig.Logs.Lines, l => l.Message.StartsWith($"\"{key}\": stored value", StringComparison.Ordinal));
        Assert.Contains(".recovered", line.Message);
        Assert.True(rig.Store.TryGet(key + ".recovered", out var kept));
        // The values are compared as boxed objects, where float.NaN equals itself, so the NaN row
        // passes too.
        Assert.Equal(stored, kept.Value);
        // an unassigned group is drawn afresh at start-up, any other repair is what is stored now
        if (!used.Equals(-1)) Assert.Equal(used, Get(rig.Store, key, type));
        else Assert.InRange(rig.Store.GetInt(key), 1, 3);
    }

    [Theory]
    [InlineData(SettingType.String, "120")]
    [InlineData(SettingType.Float, 120.5f)]
    public void CoinsStoredAsAnotherTypeAreKeptAside(SettingType type, object stored)
    {
        using var rig = new GameRig(store =>
        {
            store.SetInt(Keys.Tutorial, 3);
            Set(store, Keys.TotalCoin, type, stored);
        }).StartFromLoading();

        // Text "120" is not parsed and 120.5 is not rounded: the original is set aside with its
        // type, and the coins restart at 0.
        var kept = rig.Store.All().Single(s => s.Key == Keys.TotalCoin + ".recovered");
        Assert.Equal((type, stored), (kept.Type, kept.Value));
        // The fallback of -1 shows that an integer 0 was really written.
        Assert.Equal(0, rig.Store.GetInt(Keys.TotalCoin, -1));
        Assert.Single(rig.Logs.Lines, l => l.Message.StartsWith($"\"{Keys.TotalCoin}\": stored as", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePurchaseCounterHoldsAtItsLimitAndThePriceStaysAtTheLastRow()
    {
        using var rig = new GameRig(store =>
        {
            store.SetInt(Keys.Tutorial, 3);
            store.SetInt(Keys.NewPawnCounter, int.MaxValue);
            store.SetInt(Keys.TotalCoin, int.MaxValue);
        }).StartFromLoading();
        int lastPrice = GameRig.Content.PawnPrices[^1].pawnPrice;
        Assert.Equal(lastPrice, rig.Game.charectervalue);

        // Buys one character with the counter already at int.MaxValue. One more step would wrap to
        // a negative number, which the next load would turn into 0.
        rig.Game.SpawnNewCharecter();

        Assert.Equal(int.MaxValue, rig.Store.GetInt(Keys.NewPawnCounter));
        Assert.Equal(lastPrice, rig.Game.charectervalue);
        Assert.Equal(int.MaxValue - lastPrice, rig.Store.GetInt(Keys.TotalCoin));

        // The total is only lastPrice below the limit, so adding int.MaxValue would overflow; it
        // must stop at the limit.
        Pawnfall.Game.Board.CoinManager.Instance!.UpdateCoins(int.MaxValue, 0);
        Assert.Equal(int.MaxValue, rig.Store.GetInt(Keys.TotalCoin));
    }

    private static void Set(ISettingsStore store, string key, SettingType type, object value)
    {
        // A boxed value can be cast only to its exact type, so the object in a row must match the
        // type named beside it.
        switch (type)
        {
            case SettingType.Int: store.SetInt(key, (int)value); break;
            case SettingType.Float: store.SetFloat(key, (float)value); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// The cast to object keeps an int an int. Without it both branches would become float, and a
    /// boxed 2f does not equal the boxed 2 in the table. The odd fallback matches no expected
    /// value, so a missing key fails.
    /// </summary>
    private static object Get(ISettingsStore store, string key, SettingType type) =>
        type == SettingType.Int ? store.GetInt(key, -12345) : (object)store.GetFloat(key, -12345f);
}
