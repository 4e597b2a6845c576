using Pawnfall.Engine.Services;
using Pawnfall.Game.Tests.Ui;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Window;

/// <summary>
/// One window run per main screen, side by side, each on a virtual display of its own (a window
/// that loses the focus to another pauses the game): the app brought to the screen by
/// --show-screen from the layout check's saved progress, and a PNG of its last frame.
/// </summary>
public sealed class MainScreenShots : IDisposable
{
    public const int Width = 540, Height = 960;

    /// <summary>Frames at 60 a second: the tour's settle time and half a second to spare.</summary>
    public static readonly int TourFrames = (int)((ScreenTour.SettleTime + 0.5f) * 60);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pawnfall-screens-");
    private readonly Dictionary<string, (AppProcess.Result Result, PngImage? Image)> shots = [];

    public MainScreenShots()
    {
        string[] screens = ["loading", .. ScreenTour.Screens];
        var results = new (AppProcess.Result, PngImage?)[screens.Length];
        // a few at a time: nine software-rendered windows at once starve each other on a busy machine
        Parallel.For(0, screens.Length, new ParallelOptions { MaxDegreeOfParallelism = 3 }, i => results[i] = Shoot(screens[i]));
        for (int i = 0; i < screens.Length; i++) shots[screens[i]] = results[i];
    }

    private (AppProcess.Result, PngImage?) Shoot(string screen)
    {
        var data = Path.Combine(folder.FullName, screen);
        Directory.CreateDirectory(data);
        using (var store = SqliteSettingsStore.Open(DataFolder.SettingsPath(data), new Log()))
            ScreenLayoutTests.Seed(store);
        var shot = Path.Combine(data, "shot.png");
        List<string> args = ["--seed", "1", "--screenshot", shot, "--data-dir", data, "--no-msaa", "--window", $"{Width}x{Height}"];
        // the loading screen is the very first frame
        args.AddRange(screen == "loading" ? ["--frames", "1"] : ["--frames", $"{TourFrames}", "--show-screen", screen]);
        var result = AppProcess.RunOnOwnDisplay(args);
        return (result, File.Exists(shot) ? PngImage.Load(shot) : null);
    }

    public PngImage Of(string screen)
    {
        var (result, image) = shots[screen];
        Assert.True(result.ExitCode == 0, $"the app on the {screen} screen failed: {result}");
        Assert.True(image != null, $"the app on the {screen} screen wrote no screenshot: {result}");
        return image!;
    }

    public void Dispose() => folder.Delete(recursive: true);
}
