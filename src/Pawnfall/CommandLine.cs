/*
 * Turns the process arguments into an AppOptions and hands it to the callback given to Build,
 * whose result becomes the exit code. Each option's parser and validator checks its own value, and
 * the root's validator then checks options against each other. When parsing succeeds, the action
 * either becomes a simulation worker or prepares the data folder and maps the values. The option
 * objects are locals of Build that serve as lookup keys, so the validators, the action and the
 * mapping are all nested inside it.
 */
using Pawnfall.App.Rendering;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Ui;
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Pawnfall.App;

/// <summary>The app's command line: options, their checks, and the mapping onto <see cref="AppOptions"/>.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Only assembles the command; nothing is read or created until the returned root is parsed and
    /// invoked. The callback is skipped in worker mode and when the data folder cannot be prepared.
    /// </summary>
    public static RootCommand Build(Func<AppOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for progress, logs and screenshots (default: the user's local application data/Pawnfall)", HelpName = "DIR" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers", HelpName = "N" };
        var frames = new Option<int?>("--frames") { Description = "Quit with exit code 0 after N frames", HelpName = "N" };
        // An omitted option gives null, which does not match the pattern "< 1", so only an
        // explicit 0 or negative number is refused. The other nullable counts below rely on the
        // same rule.
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--frames must be at least 1"); });
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame (needs --frames); with --autoplay, one taken during the first battle's play, its characters' pixels printed as a JSON line", HelpName = "FILE" };
        var headless = new Option<bool>("--headless") { Description = "No window: fixed 1/60 s frames as fast as possible" };
        var reset = new Option<bool>("--reset") { Description = "Start with empty progress (deletes every stored key)" };
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size in pixels",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = ParseWindowSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen (F11 toggles)" };
        // This flag and the next form one three-way setting: on, off, or null when neither is
        // given, which leaves the choice to the window code.
        var msaa = new Option<bool>("--msaa") { Description = "Force 4x multisampling on (default: on, except on a software GL renderer)" };
        var noMsaa = new Option<bool>("--no-msaa") { Description = "Turn off 4x multisampling" };
        var shadowMap = new Option<bool>("--shadow-map") { Description = "Real shadows from a shadow map instead of blob shadows" };
        var finishFrames = new Option<bool>("--finish-frames") { Description = "Measuring: wait for the GL driver to draw each frame before the swap, and log the time to its last pixel" };
        var drawWithout = new Option<DrawPieces>("--draw-without")
        {
            Description = "Measuring: leave pieces out of every frame's drawing, comma-separated: " + PieceNames,
            HelpName = "PIECES",
            CustomParser = ParseDrawPieces,
        };
        var dumpSettings = new Option<bool>("--dump-settings") { Description = "Print every stored key as one JSON object, then exit" };
        var dumpEvents = new Option<bool>("--dump-events") { Description = "Print the stored analytics events as JSON lines, then exit" };
        var autoplay = new Option<int?>("--autoplay") { Description = "A bot plays N battles from the current progress, printing one JSON line per battle; exit code 0 only when no invariant broke", HelpName = "N" };
        autoplay.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--autoplay must be at least 1"); });
        var group = new Option<int?>("--group") { Description = "Experiment group of a fresh install: 1 one table, 2 rounds across tables, 3 rounds with scaling; with --simulate, only this group (default: all three)", HelpName = "1|2|3" };
        // The "or" belongs to the pattern, so this reads as g being below 1 or above 3: 0 and 4
        // are refused, 1 to 3 pass, and null never gets as far as the range test.
        group.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is { } g && g is < 1 or > 3) r.AddError("--group must be 1, 2 or 3"); });
        // The default makes a value available even when the option is omitted, so the value alone
        // cannot show whether the user chose it; the mapping for the simulation looks at the
        // Implicit flag instead.
        var botSkill = new Option<BotSkill>("--bot-skill")
        {
            Description = "How well the autoplay bot shoots: " + BotSkill.Forms + " (default middle); with --simulate, only this skill (default: all three)",
            HelpName = "SKILL",
            DefaultValueFactory = _ => BotSkill.Middle,
            CustomParser = ParseBotSkill,
        };

        var simulate = new Option<int?>("--simulate") { Description = "Balance report: PLAYERS simulated players in every group at every bot skill, each from a fresh install, played headless in parallel game processes (seeded by --seed, default 1)", HelpName = "PLAYERS" };
        simulate.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--simulate must be at least 1"); });
        var levels = new Option<int>("--levels") { Description = "With --simulate: levels each player plays after the tutorial", HelpName = "L", DefaultValueFactory = _ => 20 };
        levels.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--levels must be at least 1"); });
        var report = new Option<string>("--report") { Description = "With --simulate: folder for report.md, its charts and battles.csv", HelpName = "DIR", DefaultValueFactory = _ => "balance-report" };

        // the simulation starts the app again with this to play its players; not for people
        var simulateWorker = new Option<bool>("--simulate-worker") { Hidden = true };

        var showScreen = new Option<string?>("--show-screen") { Description = "Go to one main screen once the game is up: " + string.Join(", ", ScreenTour.Screens), HelpName = "NAME" };
        // The help text and the accepted names come from the same list, so a screen added there is
        // both listed and allowed.
        showScreen.AcceptOnlyFromAmong(ScreenTour.Screens);

        // An option has to be listed here to be recognised on the command line; declaring it above
        // is not enough.
        var root = new RootCommand("Pawnfall")
        {
            dataDir, seed, frames, screenshot, headless, reset, window, fullscreen, msaa, noMsaa, shadowMap, finishFrames, drawWithout, dumpSettings, dumpEvents, showScreen, autoplay, group, botSkill, simulate, levels, report, simulateWorker,
        };
        // Rules that span options go on the root because they need several values at once. The
        // checks are independent and all run: --screenshot with --headless but neither --frames
        // nor --autoplay reports two errors together.
        root.Validators.Add(r =>
        {
            if (r.GetValue(screenshot) != null && r.GetValue(frames) == null && r.GetValue(autoplay) == null) r.AddError("--screenshot needs --frames N or --autoplay N");
            if (r.GetValue(screenshot) != null && r.GetValue(headless)) r.AddError("--screenshot needs a window; it cannot be combined with --headless");
            if (r.GetValue(msaa) && r.GetValue(noMsaa)) r.AddError("--msaa and --no-msaa contradict each other; give one");
        });
        root.SetAction(result =>
        {
            // Comes before the folder work, so a worker process started by the simulation neither
            // locates nor prepares a data folder here.
            if (result.GetValue(simulateWorker)) return Simulation.SimulationWorker.Run();
            string folder = DataFolder.Locate(AppFolder.AppName, result.GetValue(dataDir));
            // A null result means the folder is usable. Otherwise the message goes to stderr and
            // the process ends with the storage exit code before anything of the game starts.
            if (StorageFault.PrepareFolder(folder) is { } fault)
            {
                Console.Error.WriteLine(fault);
                return StorageFault.ExitCode;
            }
            return Run(result, folder);
        });
        return root;

        // Paths are made absolute here, so a later change of working directory cannot move them.
        // The seed stays null for a normal run but falls back to 1 for a simulation, which makes
        // its reports repeatable. Likewise a bot skill left at its default is passed to the plan
        // as null, meaning all skills, while an explicit "middle" restricts it to that one. So
        // --simulate 50 alone gives 50 players, 20 levels, the full path of balance-report, seed
        // 1, and null for both group and skill.
        int Run(ParseResult result, string folder) => run(new AppOptions
        {
            DataDirectory = folder,
            Seed = result.GetValue(seed),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot) is { } path ? Path.GetFullPath(path) : null,
            Headless = result.GetValue(headless),
            Reset = result.GetValue(reset),
            Window = result.GetValue(window),
            Fullscreen = result.GetValue(fullscreen),
            Msaa = result.GetValue(msaa) ? true : result.GetValue(noMsaa) ? false : null,
            ShadowMap = result.GetValue(shadowMap),
            FinishFrames = result.GetValue(finishFrames),
            DrawWithout = result.GetValue(drawWithout),
            DumpSettings = result.GetValue(dumpSettings),
            DumpEvents = result.GetValue(dumpEvents),
            Autoplay = result.GetValue(autoplay),
            Group = result.GetValue(group),
            BotSkill = result.GetValue(botSkill)!,
            Simulate = result.GetValue(simulate) is int players
                ? new Simulation.SimulationPlan(players, result.GetValue(levels), Path.GetFullPath(result.GetValue(report)!), result.GetValue(seed) ?? 1,
                    result.GetValue(group), result.GetResult(botSkill) is { Implicit: false } ? result.GetValue(botSkill) : null)
                : null,
            ShowScreen = result.GetValue(showScreen),
        });
    }

    /// <summary>
    /// After an error is added the returned skill is only a filler, since a parse with errors does
    /// not reach the action. The two parsers below follow the same pattern.
    /// </summary>
    private static BotSkill ParseBotSkill(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (BotSkill.TryParse(text, out var skill, out var error)) return skill;
        result.AddError("--bot-skill: " + error);
        return BotSkill.Middle;
    }

    /// <summary>
    /// Built from the enum itself, so the help text and the error message follow any piece added
    /// there. None is left out because it is not accepted as a name.
    /// </summary>
    private static readonly string PieceNames = string.Join(", ", Enum.GetNames<DrawPieces>().Where(n => n != nameof(DrawPieces.None)).Select(n => n.ToLowerInvariant()));

    private static DrawPieces ParseDrawPieces(ArgumentResult result)
    {
        var pieces = DrawPieces.None;
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Blanks around names and empty entries are dropped, so "a, ,b" is read as the two names a
        // and b.
        foreach (var name in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // None needs its own test, as Enum.TryParse would accept it like any other member.
            if (name.Equals(nameof(DrawPieces.None), StringComparison.OrdinalIgnoreCase) || !Enum.TryParse<DrawPieces>(name, ignoreCase: true, out var piece))
            {
                result.AddError($"--draw-without: no piece \"{name}\"; the pieces are {PieceNames}");
                // One unknown name rejects the whole list; pieces gathered before it are
                // discarded.
                return DrawPieces.None;
            }
            // The pieces combine as bit flags, so order and repeats make no difference.
            pieces |= piece;
        }
        return pieces;
    }

    private static WindowSize ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size)) return size;
        result.AddError($"--window expects WIDTHxHEIGHT such as 540x960, got \"{text}\"");
        return WindowSize.Default;
    }
}
