/*
 * Checks that the progress view keeps no copy of its values. Each test builds a runtime on an
 * in-memory store, gets the view with Progress.Of, and plays the two against each other: a number
 * planted in the store must show through the view, and one set through the view must be found in
 * the store. Read and Write turn a store key into the matching member, so one theory can cover
 * integer values whose accessors differ in shape.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Core;

public sealed class ProgressTests
{
    /// <summary>
    /// Each call makes a new store, so nothing written through one runtime can be seen through
    /// another.
    /// </summary>
    private static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1, Store = new MemorySettingsStore() });

    /// <summary>
    /// A key without an arm throws, so a new row in the theory below needs an arm here and a case
    /// in Write.
    /// </summary>
    private static int Read(Progress p, string key) => key switch
    {
        Keys.TotalCoin => p.TotalCoin,
        Keys.PendingCoins => p.PendingCoins,
        Keys.NewPawnCounter => p.NewPawnCounter,
        Keys.CurrentLevel => p.CurrentLevel,
        Keys.Tutorial => p.Tutorial,
        Keys.TestGroup => p.TestGroup,
        Keys.UnlockIndx => p.UnlockIndx,
        Keys.HierTier => p.HierTier(int.MaxValue),
        Keys.LossCount => p.LossCount(int.MaxValue),
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };

    private static void Write(Progress p, string key, int value)
    {
        switch (key)
        {
            case Keys.TotalCoin: p.TotalCoin = value; break;
            case Keys.PendingCoins: p.PendingCoins = value; break;
            case Keys.NewPawnCounter: p.NewPawnCounter = value; break;
            case Keys.CurrentLevel: p.CurrentLevel = value; break;
            case Keys.Tutorial: p.Tutorial = value; break;
            case Keys.TestGroup: p.TestGroup = value; break;
            case Keys.UnlockIndx: p.UnlockIndx = value; break;
            case Keys.HierTier: p.SetHierTier(value); break;
            case Keys.LossCount: p.SetLossCount(value); break;
            default: throw new ArgumentOutOfRangeException(nameof(key));
        }
    }

    /// <summary>Nothing is held between accesses: a change in the store is read at once, and a write is in the store before the next line runs, so a kill loses nothing.</summary>
    [Theory]
    [InlineData(Keys.TotalCoin, 0, 120, 70)]
    [InlineData(Keys.PendingCoins, 0, 40, 0)]
    [InlineData(Keys.NewPawnCounter, 0, 5, 6)]
    [InlineData(Keys.CurrentLevel, 1, 4, 5)]
    [InlineData(Keys.Tutorial, 0, 2, 3)]
    [InlineData(Keys.TestGroup, -1, 2, 3)]
    [InlineData(Keys.UnlockIndx, 0, 1, 2)]
    [InlineData(Keys.HierTier, 0, 3, 4)]
    [InlineData(Keys.LossCount, 0, 1, 2)]
    public void Every_value_is_read_and_written_through_on_each_access(string key, int unset, int stored, int written)
    {
        using var runtime = NewRuntime();
        var progress = Progress.Of(runtime);

        // Reading before anything is stored matters: a view that remembered this first answer, 0
        // for the coins, would fail the next read, which expects 120.
        Assert.Equal(unset, Read(progress, key));
        runtime.Store.SetInt(key, stored);
        Assert.Equal(stored, Read(progress, key));
        Write(progress, key, written);
        // No row writes int.MinValue, so a write that never reached the store cannot pass through
        // the fallback.
        Assert.Equal(written, runtime.Store.GetInt(key, int.MinValue));
    }

    [Fact]
    public void The_meter_and_the_shop_unlocks_are_read_and_written_through_too()
    {
        using var runtime = NewRuntime();
        var progress = Progress.Of(runtime);

        runtime.Store.SetFloat(Keys.BombFill, 0.6f);
        Assert.Equal(0.6f, progress.BombFill);
        progress.BombFill = 0;
        // With -1 as the fallback, a missing value cannot be mistaken for the stored 0.
        Assert.Equal(0f, runtime.Store.GetFloat(Keys.BombFill, -1));

        // while nothing is stored the catalogue default decides
        Assert.True(progress.IsUnlocked("Skinpage0itemNumber1", 1));
        // The second argument is the default: 1 counted as unlocked above, 0 counts as locked
        // here, and neither key is in the store yet.
        Assert.False(progress.IsUnlocked("Skinpage0itemNumber2", 0));
        progress.Unlock("Skinpage0itemNumber2");
        Assert.Equal(1, runtime.Store.GetInt("Skinpage0itemNumber2", 0));
    }

    [Fact]
    public void Each_runtime_has_one_view_of_its_own_store()
    {
        using var a = NewRuntime();
        using var b = NewRuntime();

        Assert.Same(Progress.Of(a), Progress.Of(a));
        Progress.Of(a).TotalCoin = 300;
        // The 300 coins went into the first runtime's store, so the second still reads its unset
        // value.
        Assert.Equal(0, Progress.Of(b).TotalCoin);
    }
}
