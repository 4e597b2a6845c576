using System.Globalization;
using System.Text;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Core;

namespace Pawnfall.App;

/// <summary>The bot's run in the app: its pointer, one JSON line per battle on stdout, and the exit code.</summary>
internal sealed class AutoplayRun
{
    /// <summary>Exit code when some battle broke an invariant.</summary>
    public const int BrokenExitCode = 1;

    /// <summary>Seconds into the first battle's play at which a window run takes its screenshot.</summary>
    private const double ScreenshotAfterSeconds = 1.5;

    private readonly Runtime runtime;
    private readonly Autoplay autoplay;
    private double playingSince = double.NaN;
    private bool screenshotTaken;

    public AutoplayRun(Runtime runtime, ScriptedInput input, AppOptions options, int seed)
    {
        this.runtime = runtime;
        autoplay = new Autoplay(runtime, input, options.Autoplay ?? 1, options.BotSkill, seed, record =>
        {
            Console.Out.WriteLine(record.ToJsonLine());
            Console.Out.Flush();
        });
    }

    public bool Finished => autoplay.Finished;
    public int ExitCode => autoplay.AnyBroken ? BrokenExitCode : 0;

    public void BeforeFrame() => autoplay.BeforeFrame();

    public void AfterFrame() => autoplay.AfterFrame();

    /// <summary>Gives a fresh install the experiment group asked for; a store that has one keeps it.</summary>
    public static void ApplyGroup(ISettingsStore store, int? group)
    {
        if (group is not int g) return;
        if (!store.HasKey(Keys.TestGroup)) store.SetInt(Keys.TestGroup, g);
        else if (store.GetInt(Keys.TestGroup, 0) != g)
            Console.Error.WriteLine($"--group {g} is for a fresh install; this progress keeps its group {store.GetInt(Keys.TestGroup, 0)} (add --reset to start over)");
    }

    /// <summary>True on the one frame, well into the first battle's play, at which the window takes its screenshot.</summary>
    public bool ScreenshotDue()
    {
        if (screenshotTaken) return false;
        var gm = GameManager.Instance;
        if (gm == null || gm.currentGameState != GameStat.PLAYING) { playingSince = double.NaN; return false; }
        double now = runtime.Time.TimeSinceStart;
        if (double.IsNaN(playingSince)) playingSince = now;
        if (now - playingSince < ScreenshotAfterSeconds) return false;
        screenshotTaken = true;
        return true;
    }

    /// <summary>A JSON line naming the screenshot and where the feet of the standing characters of both sides show on it.</summary>
    public string DescribeScreenshot(string path)
    {
        var gm = GameManager.Instance!;
        var tables = new List<TableTop>();
        TableTop.Find(runtime, tables);
        var line = new StringBuilder();
        line.Append("{\"screenshot\":").Append(System.Text.Json.JsonSerializer.Serialize(path, AppJsonContext.Default.String)).Append(",\"characters\":[");
        bool first = true;
        foreach (var e in gm.Players.Concat(gm.Opponents))
        {
            if (e.IsDestroyed || !TableTop.StandingOnAny(tables, e) || !Sight.OnScreen(runtime, e.Position, out var px)) continue;
            if (!first) line.Append(',');
            first = false;
            line.Append(CultureInfo.InvariantCulture, $"{{\"side\":\"{e.Tag}\",\"x\":{px.X:0},\"y\":{px.Y:0}}}");
        }
        return line.Append("]}").ToString();
    }
}
