/*
 * Checks how a level number becomes a layout index, and how the three markers of the level bar
 * show it. Each test boots its own rig through Started, which puts the level and random seed in
 * the setup and the test-level switches on rig.Levels before the game starts. The tests then read
 * the index, labels and scales that start-up produced, so nothing has to be stepped.
 */
using System.Numerics;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Ui;

public class LevelProgressionTests
{
    private static GameRig Started(int level, int seed = 1, bool testLevel = false, int testLevelValue = 0)
    {
        // Build has to come first because it makes rig.Levels available, and the switches have to
        // be set before Start so that start-up already sees them.
        var rig = new GameRig(new GameSetup { Stage = 3, Group = 1, Level = level, RandomSeed = seed }).Build();
        rig.Levels.isTestLevel = testLevel;
        rig.Levels.testLevel = testLevelValue;
        return rig.Start();
    }

    private static int LayoutCount => GameRig.Content.LevelsDefault.aiDatas.Count;

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Below_the_number_of_layouts_the_index_is_the_level(int level)
    {
        // Guards the precondition: with too few layouts the level would fall in the random range
        // below, and the equality would no longer be the rule under test.
        Assert.True(level < LayoutCount);
        using var rig = Started(level);
        Assert.Equal(level, rig.Levels.currentlvl);
    }

    [Fact]
    public void At_and_past_the_last_layout_the_index_is_one_of_the_last_five_with_the_ends_half_as_likely()
    {
        int n = LayoutCount;
        var counts = new Dictionary<int, int>();
        const int runs = 400;
        for (int seed = 0; seed < runs; seed++)
        {
            // Levels n, n + 1 and n + 2 take turns, so the boundary and the levels past it share
            // one count, and the seed makes each run repeatable.
            using var rig = Started(n + seed % 3, seed);
            counts[rig.Levels.currentlvl] = counts.GetValueOrDefault(rig.Levels.currentlvl) + 1;
        }
        Assert.Equal(Enumerable.Range(n - 5, 5), counts.Keys.Order());
        // Weights of 1:2:2:2:1 give each end 1/8 = 0.125 and each middle index 1/4 = 0.25, about
        // 50 and 100 of 400 runs; the ranges leave room for chance.
        Assert.InRange(counts[n - 5] / (double)runs, 0.06, 0.19);
        Assert.InRange(counts[n - 3] / (double)runs, 0.17, 0.33);
        Assert.InRange(counts[n - 1] / (double)runs, 0.06, 0.19);
    }

    [Theory]
    [InlineData(1, new[] { "1", "2", "3" }, 0)]
    [InlineData(5, new[] { "4", "5", "6" }, 1)]
    public void The_level_bar_labels_the_levels_around_the_current_one_and_enlarges_it(int level, string[] labels, int large)
    {
        using var rig = Started(level);
        var markers = rig.Levels.Lvl;
        Assert.Equal(labels, markers.Select(m => m.GetChild(0).GetComponent<UiText>()!.Text));
        for (int i = 0; i < 3; i++)
        {
            // Level 1 has no level before it, so the bar starts at 1 and the first marker is
            // large; at level 5 the middle one is.
            float s = i == large ? rig.Levels.maxscale : rig.Levels.minscale;
            Assert.Equal(new Vector3(s, s, 1), markers[i].LocalScale);
        }
    }

    [Fact]
    public void A_test_level_overrides_the_store_for_reading_but_a_win_still_writes_the_store()
    {
        using var rig = Started(2, testLevel: true, testLevelValue: 7);
        Assert.Equal(7, rig.Levels.currentlvl);
        Assert.Equal(["6", "7", "8"], rig.Levels.Lvl.Select(m => m.GetChild(0).GetComponent<UiText>()!.Text));
        // The getter answers 7 from the test level while the store was set up with 2, so the 8
        // written here shows that the setter goes through to the store.
        rig.Levels.Level = rig.Levels.Level + 1;
        Assert.Equal(8, rig.Store.GetInt(Keys.CurrentLevel, 1));
    }
}
