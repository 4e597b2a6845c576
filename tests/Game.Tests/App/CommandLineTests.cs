/*
 * Runs the real command line definition without starting the game. Parse hands CommandLine.Build a
 * callback that stores the options and returns 0, so a test sees both the exit code and the
 * options the app would have received. Options left null mean the callback was never reached.
 * Tests that expect success pass a temporary data folder and delete it afterwards.
 */
using Pawnfall.App;

namespace Pawnfall.Game.Tests.App;

public class CommandLineTests
{
    private static (int ExitCode, AppOptions? Options) Parse(params string[] args)
    {
        AppOptions? parsed = null;
        var output = new StringWriter();
        var command = CommandLine.Build(o => { parsed = o; return 0; });
        var result = command.Parse(args);
        // Output and errors go to a writer nobody reads, which keeps usage text and refusals out
        // of the test log.
        int code = result.Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = output });
        return (code, parsed);
    }

    [Fact]
    public void Defaults_are_a_portrait_window_with_multisampling_chosen_by_the_renderer()
    {
        var dir = Directory.CreateTempSubdirectory("pawnfall-cli-");
        try
        {
            var (code, options) = Parse("--data-dir", dir.FullName);
            Assert.Equal(0, code);
            Assert.Equal(new WindowSize(540, 960), options!.Window);
            // Msaa has three states: null when neither flag is given, true for --msaa and false
            // for --no-msaa.
            Assert.Null(options.Msaa);
            Assert.False(options.Headless || options.ShadowMap || options.Reset || options.Fullscreen || options.FinishFrames);
            Assert.Equal(Pawnfall.App.Rendering.DrawPieces.None, options.DrawWithout);
            Assert.Null(options.Frames);
            Assert.Equal(dir.FullName, options.DataDirectory);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Every_option_reaches_the_app()
    {
        // Only a path is made up here; the folder must not exist yet, because the test checks that
        // parsing creates it.
        var dir = Path.Combine(Path.GetTempPath(), "pawnfall-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, options) = Parse("--data-dir", dir, "--seed", "7", "--frames", "30", "--screenshot", "shot.png", "--reset",
                "--window", "800x600", "--fullscreen", "--no-msaa", "--shadow-map", "--finish-frames", "--draw-without", "labels, Shadows");
            Assert.Equal(0, code);
            Assert.True(Directory.Exists(dir), "the data folder is created");
            Assert.Equal(7, options!.Seed);
            Assert.Equal(30, options.Frames);
            // The relative name is resolved against the current directory, so the path is already
            // absolute when the app gets it.
            Assert.Equal(Path.GetFullPath("shot.png"), options.ScreenshotPath);
            Assert.Equal(new WindowSize(800, 600), options.Window);
            Assert.True(options.Reset && options.Fullscreen && options.ShadowMap && options.FinishFrames);
            Assert.Equal(Pawnfall.App.Rendering.DrawPieces.Labels | Pawnfall.App.Rendering.DrawPieces.Shadows, options.DrawWithout);
            // A null would fail this too, so it tells an explicit --no-msaa from the default. The
            // opposite flag needs its own parse, as the two together are refused.
            Assert.False(options.Msaa);
            Assert.True(Parse("--data-dir", dir, "--msaa").Options!.Msaa);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(new string[0], "1 2 3", "weak middle strong")]
    [InlineData(new[] { "--group", "2" }, "2", "weak middle strong")]
    [InlineData(new[] { "--bot-skill", "middle" }, "1 2 3", "middle")]
    [InlineData(new[] { "--group", "3", "--bot-skill", "strong" }, "3", "strong")]
    public void A_simulation_plays_only_the_group_and_skill_asked_for_with_the_seeds_of_the_whole_run(string[] filter, string groups, string skills)
    {
        var dir = Directory.CreateTempSubdirectory("pawnfall-cli-");
        try
        {
            var plan = Parse(["--data-dir", dir.FullName, "--simulate", "4", .. filter]).Options!.Simulate!;
            var whole = Parse("--data-dir", dir.FullName, "--simulate", "4").Options!.Simulate!;
            var players = plan.AllPlayers();
            // Distinct keeps the order of first appearance, so the joined text checks the order of
            // groups as well as which ones play.
            Assert.Equal(groups, string.Join(' ', players.Select(p => p.Group).Distinct()));
            Assert.Equal(skills, string.Join(' ', players.Select(p => p.Skill.Name).Distinct()));
            // The number given to --simulate applies to each pairing of group and skill:
            // unfiltered 4 × 3 × 3 = 36 players, with one group 4 × 1 × 3 = 12.
            Assert.Equal(4 * groups.Split(' ').Length * skills.Split(' ').Length, players.Count);
            // Each filtered player must equal one of the whole run, so a filter selects from the
            // full plan and doesn't number players afresh.
            Assert.All(players, p => Assert.Contains(p, whole.AllPlayers()));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Some rows are wrong only in combination: --screenshot is accepted beside --frames, but
    /// refused without it or with --headless.
    /// </summary>
    [Theory]
    [InlineData("--window", "800")]
    [InlineData("--window", "800x")]
    [InlineData("--window", "12x12")]
    [InlineData("--window", "-5x600")]
    [InlineData("--frames", "0")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--msaa", "--no-msaa")]
    [InlineData("--draw-without", "labels,hats")]
    [InlineData("--draw-without", "none")]
    public void Bad_command_lines_are_refused_before_the_app_runs(params string[] args)
    {
        var (code, options) = Parse(args);
        Assert.NotEqual(0, code);
        // The exit code alone could come from a failed run; null options show the callback was not
        // called.
        Assert.Null(options);
    }
}
