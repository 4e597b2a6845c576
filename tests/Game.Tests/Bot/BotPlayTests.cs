/*
 * Lets the bot play the real game and judges it by the battle records, the rule checker and the
 * bot's last pull. Long runs cover the tutorial and the battles after it in each group; others
 * start past the tutorial from a seeded store to look at aiming. Several tests pass Play a
 * callback that runs before each frame: it samples the game, and returning false keeps the run
 * going until the battles are done. The asserts on counts guard against a run in which nothing was
 * sampled.
 */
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
        // Forty battles is the upper limit, which leaves room for lost tutorial battles; the run
        // stops as soon as ten records with tutorial stage 3 exist.
        using var run = BotRun.FreshInstall(group, 40, seed);
        bool played = run.Play(() => run.Autoplay.Records.Count(r => r.Tutorial == 3) >= BattlesAfterTutorial);

        var records = run.Autoplay.Records;
        // Built before the asserts so that each failure can show it. Summary takes the rule name
        // from the text before the first colon, so a broken-rule report has to contain one.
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
        // Each call builds and disposes its own game. Comparing the records as JSON lines makes
        // any difference in a recorded field fail the test.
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
        // The skill "0,0" gives a bot without errors, so a gap between the meant and the
        // registered pull comes from input handling and not from the bot.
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
            // The position is refreshed until the first shot is counted and then left alone, so it
            // is where the shooter stood just before firing. Read later, it could belong to
            // another shooter or to one that has moved.
            if (GameManager.Instance?.CurrentShooter is { } s && run.Autoplay.Bot.Shots == 0) shooter = s.Position;
            return run.Autoplay.Bot.Shots > 0;
        }), "the bot never shot");

        var (wanted, registered, target) = run.Autoplay.Bot.LastPull;
        // The tolerance is 2% of the pull's length, so a pull of 100 may be registered up to 2
        // away.
        Assert.True(Vector2.Distance(wanted, registered) < 0.02f * wanted.Length(), $"meant {wanted}, registered {registered}");
        // World X and Z are laid out as a 2D vector to match the pull, and height is ignored.
        var towards = new Vector2(target!.Position.X - shooter.X, target.Position.Z - shooter.Z);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN; the clamp prevents that.
        float degrees = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(towards), Vector2.Normalize(registered)), -1, 1)) * 180 / MathF.PI;
        Assert.True(degrees < 1, $"the pull points {degrees:0.0}° away from the target");
    }

    [Fact]
    public void The_practised_bot_keeps_its_aim_where_the_screen_edge_cuts_a_pull_short()
    {
        // on a narrow screen many pulls would run off its edge; the aim must not bend there
        using var run = PractisedAt(11, 3, new BotSkill("exact practised", 0, 0, Practised: true), new Vector2(360, 960), 0, 0, 0, 0, 0, 0);
        var bent = new List<string>();
        int counted = 0;
        run.Play(() =>
        {
            var bot = run.Autoplay.Bot;
            // The callback runs each frame, so comparing with the last count examines a pull once,
            // when its shot is new.
            if (bot.Shots > counted)
            {
                counted = bot.Shots;
                var (wanted, registered, _) = bot.LastPull;
                // Only the direction is compared, since a pull cut off at the screen edge may be
                // shorter. The clamp matters here: a NaN would fail the "> 1" test and let a bent
                // shot pass unnoticed.
                float degrees = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(wanted), Vector2.Normalize(registered)), -1, 1)) * 180 / MathF.PI;
                if (degrees > 1) bent.Add($"shot {counted}: meant {wanted}, registered {registered} ({degrees:0.0}°)");
            }
            return false;
        });

        Assert.True(counted >= 4, $"only {counted} shots");
        Assert.Empty(bent);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_practised_bot_opens_a_battle_through_a_lane_between_the_barrier_pieces(int level)
    {
        // four tiers that cannot merge stand in the line-up; at level 2 crates, at level 4 pillars
        // stand across the middle strip, with a lane open to the opponent
        using var run = PractisedAt(level, 1, BotSkill.Strong, 0, 1, 2, 3);
        var tables = new List<TableTop>();
        var before = new List<Obstacle>();
        var after = new List<Obstacle>();
        var hits = new List<string>();
        GameManager? battle = null;
        bool opening = false;
        int openings = 0, counted = 0, lookAt = -1, frame = 0;
        run.Play(() =>
        {
            frame++;
            var gm = GameManager.Instance;
            if (gm == null) return false;
            // A new manager instance marks a new battle, and its first shot is the opening one.
            if (gm != battle) { battle = gm; opening = true; }
            TableTop.Find(run.Rig.Runtime, tables);
            // Taken again each frame while shooting is possible and stopped once the opening shot
            // is counted, so the last list shows the barriers as they stood around that shot.
            if (opening && gm.shooting) Obstacle.Find(run.Rig.Runtime, tables, before);
            if (run.Autoplay.Bot.Shots > counted)
            {
                counted = run.Autoplay.Bot.Shots;
                // the shot has crossed the middle strip well before the opponent answers
                if (opening) lookAt = frame + 60;
                opening = false;
            }
            if (frame == lookAt)
            {
                openings++;
                Obstacle.Find(run.Rig.Runtime, tables, after);
                if (before.Count == 0) hits.Add($"battle {openings}: no barrier pieces seen");
                // Pieces are matched by place and not by list position: one with no centre within
                // 0.05 of its old spot was pushed or knocked away.
                if (before.Any(b => !after.Any(a => Vector2.Distance(a.Centre, b.Centre) < 0.05f)))
                    hits.Add($"battle {openings}: the opening shot moved a barrier piece");
            }
            return false;
        });

        // Shows that the later look really took place; without it, a run with no opening shot
        // would leave the list of hits empty and pass.
        Assert.Equal(1, openings);
        Assert.Empty(hits);
    }

    /// <summary>Battles of the practised bot from a level of the single-table group on, with characters of the given tiers on the board.</summary>
    private static BotRun PractisedAt(int level, int battles, BotSkill skill, params int[] tiers) => PractisedAt(level, battles, skill, null, tiers);

    /// <summary>
    /// Tiers are placed by position, the first on cell 0, so 0, 1, 2, 3 fill cells 0 to 3. Tutorial
    /// stage 3 starts the run past the tutorial, and the seed is fixed at 3 so that a failure can
    /// be repeated.
    /// </summary>
    private static BotRun PractisedAt(int level, int battles, BotSkill skill, Vector2? screenSize, params int[] tiers) => new(battles, 3, skill, s =>
    {
        s.SetInt(Keys.Tutorial, 3);
        s.SetInt(Keys.TestGroup, 1);
        s.SetInt(Keys.CurrentLevel, level);
        s.SetString(Keys.PawnsPositions, RosterText.Write([.. tiers.Select((tier, c) => new GridPawns { ObjectIndex = c, CurrentSkill = tier })]));
    }, screenSize);

    /// <summary>Each broken rule once: how many battles broke it and the first report.</summary>
    private static string Summary(BotRun run) => string.Join("\n",
        run.Autoplay.Records.SelectMany(r => r.Broken.Select(b => (Rule: b[..b.IndexOf(':')], r.Battle, Text: b)))
            .GroupBy(b => b.Rule)
            .Select(g => $"{g.Key}: in {g.Select(b => b.Battle).Distinct().Count()} battle(s) ({string.Join(",", g.Select(b => b.Battle).Distinct())}); first: {g.First().Text}"));

    private static string Lines(BotRun run) => string.Join("\n", run.Autoplay.Records.Select(r => r.ToJsonLine()));
}
