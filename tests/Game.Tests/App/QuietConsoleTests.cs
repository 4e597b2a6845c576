using Pawnfall.Engine.Services;
using Pawnfall.Game.Tests.Window;

namespace Pawnfall.Game.Tests.App;

/// <summary>Normal play writes the game's own lines to the log file only; the console carries problems alone.</summary>
public class QuietConsoleTests
{
    private const string NoAudioDevice = "warning: no audio device: the game runs without sound";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_normal_run_leaves_the_console_quiet_and_the_log_file_full(bool headless)
    {
        var folder = Directory.CreateTempSubdirectory("pawnfall-console-");
        try
        {
            string[] args = headless
                ? ["--headless", "--frames", "300", "--data-dir", folder.FullName]
                : ["--frames", "120", "--data-dir", folder.FullName, "--no-msaa", "--window", "540x960"];
            var result = AppProcess.Run(args, needsDisplay: !headless);
            Assert.True(result.ExitCode == 0, result.ToString());

            // a machine without an audio device says so once; one with a device says nothing
            var lines = result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.All(lines, line => Assert.StartsWith(NoAudioDevice, line));
            Assert.True(lines.Length <= (headless ? 0 : 1), "stderr:\n" + result.Stderr);
            Assert.Equal("", result.Stdout);

            var log = File.ReadAllText(global::Pawnfall.App.AppFolder.LogPath(folder.FullName));
            Assert.Contains("Pro :0", log);
            Assert.Contains("Press the space bar to continue", log);
        }
        finally { folder.Delete(recursive: true); }
    }
}
