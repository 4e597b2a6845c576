using Pawnfall.Game.Balance;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Tests.Bot;

namespace Pawnfall.Game.Tests.Balance;

/// <summary>
/// Loose bounds of the difficulty curve, from seeded careers of the bot in the real game, so a
/// content edit that breaks the balance fails here before anyone reads a report.
/// </summary>
public class CurveTests
{
    /// <summary>Levels a strong player must get through: every authored level after the tutorial.</summary>
    private const int LastLevel = 21;

    private static List<SimulatedBattle> Career(int group, BotSkill skill, int seed, int lastLevel, int battles)
    {
        using var run = BotRun.FreshInstall(group, battles, seed, skill);
        run.Play(() => run.Autoplay.Records.Any(r => r.LevelAfter > lastLevel));
        return [.. run.Autoplay.Records.Select(r => new SimulatedBattle(group, skill.Name, 0, seed, r))];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_middle_player_mostly_wins_the_tutorial_and_the_first_level(int group)
    {
        var battles = Enumerable.Range(1, 4).SelectMany(seed => Career(group, BotSkill.Middle, seed, 2, 12)).ToList();
        foreach (var tally in LevelTally.ByLevel(battles))
            Assert.True(tally.WinRate >= 0.5, $"group {group} level {tally.Level}: the middle player won {tally.Wins} of {tally.Battles}");
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(2, 7)]
    [InlineData(3, 7)]
    public void A_strong_player_wins_every_level(int group, int seed)
    {
        var battles = Career(group, BotSkill.Strong, seed, LastLevel, 3 * LastLevel);
        var lost = Enumerable.Range(1, LastLevel).Where(level => !battles.Any(b => b.Record.Level == level && b.Won)).ToList();
        Assert.True(lost.Count == 0, $"group {group}: the strong player never won level(s) {string.Join(", ", lost)} in {battles.Count} battles");
    }
}
