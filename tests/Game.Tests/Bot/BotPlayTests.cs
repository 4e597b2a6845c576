using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Bot;

/// <summary>The bot plays a fresh install through the tutorial and on, in every experiment group, and no rule breaks.</summary>
public class BotPlayTests
{
    private const int BattlesAfterTutorial = 10;

    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 11)]
    [InlineData(3, 11)]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(3, 5)]
    public void A_fresh_install_plays_the_tutorial_and_ten_battles_without_breaking_a_rule(int group, int seed)
    {
        using var run = BotRun.FreshInstall(group, 40, seed);
        bool played = run.Play(() => run.Autoplay.Records.Count(r => r.Tutorial == 3) >= BattlesAfterTutorial);

        var records = run.Autoplay.Records;
        string what = $"group {group}, seed {seed}, {records.Count} battles, broken:\n{Summary(run)}";
        Assert.True(played, "the battles did not end: " + what);
        Assert.True(records.Any(r => r.Tutorial == 0 && r.Result == "win") && records.Count(r => r.Tutorial == 3) >= BattlesAfterTutorial,
            "the tutorial was not passed: " + what);
        Assert.All(records, r => Assert.Equal(group, r.Group));
        Assert.True(run.Autoplay.Checker.Broken.Count == 0, what);
        Assert.All(records, r => Assert.Contains(r.Result, new[] { "win", "loss" }));
    }

    [Fact]
    public void A_seed_repeats_a_run_exactly()
    {
        string Run()
        {
            using var run = BotRun.FreshInstall(2, 6, 5);
            run.Play();
            return Lines(run);
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Without_errors_the_pull_the_game_registers_is_the_pull_the_bot_meant_at_an_opponent()
    {
        Assert.True(BotSkill.TryParse("0,0", out var exact, out _));
        using var run = new BotRun(1, 3, exact, s =>
        {
            s.SetInt(Keys.Tutorial, 3);
            s.SetInt(Keys.TestGroup, 1);
            s.SetInt(Keys.CurrentLevel, 3);
            s.SetString(Keys.PawnsPositions, "[{\"ObjectIndex\": 0, \"CurrentSkill\": 1}, {\"ObjectIndex\": 2, \"CurrentSkill\": 1}]");
        });
        Vector3 shooter = default;
        Assert.True(run.Play(() =>
        {
            if (GameManager.Instance?.CurrentShooter is { } s && run.Autoplay.Bot.Shots == 0) shooter = s.Position;
            return run.Autoplay.Bot.Shots > 0;
        }), "the bot never shot");

        var (wanted, registered, target) = run.Autoplay.Bot.LastPull;
        Assert.True(Vector2.Distance(wanted, registered) < 0.02f * wanted.Length(), $"meant {wanted}, registered {registered}");
        var towards = new Vector2(target!.Position.X - shooter.X, target.Position.Z - shooter.Z);
        float degrees = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(towards), Vector2.Normalize(registered)), -1, 1)) * 180 / MathF.PI;
        Assert.True(degrees < 1, $"the pull points {degrees:0.0}° away from the target");
    }

    [Fact]
    public void The_practised_bot_takes_the_surest_shot_its_character_nearest_to_an_opponent_at_that_opponent()
    {
        using var run = new BotRun(3, 3, BotSkill.Strong, s =>
        {
            s.SetInt(Keys.Tutorial, 3);
            s.SetInt(Keys.TestGroup, 1);
            s.SetInt(Keys.CurrentLevel, 11);
            s.SetString(Keys.PawnsPositions, RosterText.Write([.. Enumerable.Range(0, 6).Select(c => new GridPawns { ObjectIndex = c, CurrentSkill = 0 })]));
        });
        var shots = new List<(float Chosen, float Closest)>();
        (float Chosen, float Closest) pending = default;
        int counted = 0;
        run.Play(() =>
        {
            var bot = run.Autoplay.Bot;
            if (bot.Shots > counted) { shots.Add(pending); counted = bot.Shots; }
            if (GameManager.Instance is { CurrentShooter: { } shooter } gm && !gm.AiTurn)
            {
                var opponents = gm.Opponents.Where(o => !o.IsDestroyed).ToList();
                float Gap(Entity p) => opponents.Count == 0 ? 0 : opponents.Min(o => Vector3.Distance(o.Position, p.Position));
                pending = (Gap(shooter), gm.Players.Where(p => !p.IsDestroyed).Select(Gap).DefaultIfEmpty(0).Min());
            }
            return false;
        });

        Assert.True(shots.Count >= 4, $"only {shots.Count} shots");
        Assert.All(shots, s => Assert.Equal(s.Closest, s.Chosen, 0.05f));
    }

    /// <summary>Each broken rule once: how many battles broke it and the first report.</summary>
    private static string Summary(BotRun run) => string.Join("\n",
        run.Autoplay.Records.SelectMany(r => r.Broken.Select(b => (Rule: b[..b.IndexOf(':')], r.Battle, Text: b)))
            .GroupBy(b => b.Rule)
            .Select(g => $"{g.Key}: in {g.Select(b => b.Battle).Distinct().Count()} battle(s) ({string.Join(",", g.Select(b => b.Battle).Distinct())}); first: {g.First().Text}"));

    private static string Lines(BotRun run) => string.Join("\n", run.Autoplay.Records.Select(r => r.ToJsonLine()));
}
