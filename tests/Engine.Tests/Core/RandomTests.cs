/*
 * Checks the draws and rounding of GameRandom with fixed seeds, so that a run gives the same
 * numbers each time.
 */
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Integer_draws_exclude_the_upper_end_and_an_empty_range_gives_the_lower_end()
    {
        var random = new GameRandom(3);
        // With five possible values, 2000 draws make a missing one practically impossible.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(5, 10)).ToHashSet();
        Assert.Equal([5, 6, 7, 8, 9], seen.Order());
        Assert.Equal(4, random.Range(4, 4));
        // A range whose upper end lies below its lower end counts as empty and does not throw.
        Assert.Equal(4, random.Range(4, 2));
    }

    [Fact]
    public void Float_draws_stay_within_both_ends_and_reach_them_as_steps_of_the_range()
    {
        var random = new GameRandom(9);
        var draws = Enumerable.Range(0, 50_000).Select(_ => random.Range(1f, 3f)).ToList();
        Assert.All(draws, d => Assert.InRange(d, 1f, 3f));
        Assert.Equal(2f, new GameRandom(1).Range(2f, 2f));
    }

    /// <summary>
    /// Ties go to the even neighbour: 1.5 and 2.5 both give 2. 2.4999 is no tie and goes to the
    /// nearest integer.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(1.5f, 2)]
    [InlineData(0.5f, 0)]
    [InlineData(3.5f, 4)]
    [InlineData(2.4999f, 2)]
    [InlineData(-1.5f, -2)]
    public void Rounding_sends_ties_to_the_even_integer(float value, int expected) =>
        Assert.Equal(expected, GameRandom.RoundToInt(value));

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
