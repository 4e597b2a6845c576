using System.Numerics;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Services;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Tests.Window;

/// <summary>
/// One run of the app under a display that writes a screenshot of its last frame, shared by
/// the screenshot tests, plus the same game stepped headless for the same frames from the
/// same saved progress, to learn where things should appear on that screen.
/// </summary>
public sealed class GameScreenshot : IDisposable
{
    public const int Width = 540, Height = 960;
    public const int Frames = 150;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pawnfall-window-");

    public GameScreenshot()
    {
        // a player past the first battle, looking at the board
        using (var store = SqliteSettingsStore.Open(DataFolder.SettingsPath(folder.FullName), new Log()))
            Seed(store);
        var shot = Path.Combine(folder.FullName, "shot.png");
        Result = AppProcess.RunOnOwnDisplay(
            ["--frames", $"{Frames}", "--seed", "1", "--screenshot", shot, "--data-dir", folder.FullName, "--no-msaa", "--window", $"{Width}x{Height}"]);
        if (File.Exists(shot)) Image = PngImage.Load(shot);

        var store2 = new MemorySettingsStore();
        Seed(store2);
        Host = new HeadlessHost(GameScenes.Register, seed: 1, store: store2, screenSize: new Vector2(Width, Height));
        Host.LoadScene(GameScenes.Loading);
        Host.RunFrames(Frames);
    }

    private static void Seed(ISettingsStore store)
    {
        store.SetInt("Tutorial", 3);
        store.SetInt("TestGroup", 1);
        store.SetInt("TotalCoin", 500);
        store.SetString("PawnsPositions", "[{\"ObjectIndex\": 0, \"CurrentSkill\": 2}, {\"ObjectIndex\": 4, \"CurrentSkill\": 0}]");
    }

    public AppProcess.Result Result { get; }
    public PngImage? Image { get; }

    /// <summary>The game, stepped headless on a screen of the screenshot's size.</summary>
    public HeadlessHost Host { get; }

    public PngImage RequireImage()
    {
        Assert.True(Result.ExitCode == 0, "the app failed: " + Result);
        Assert.True(Image != null, "the app exited 0 but wrote no screenshot: " + Result);
        return Image!;
    }

    public (int X, int Y) PixelOf(Vector3 world)
    {
        var p = Host.ToScreen(world);
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    public ScreenRect RectOf(string path)
    {
        var entity = Host.Runtime.Scenes.Active?.Find(path) ?? throw new InvalidOperationException($"the scene has no entity at \"{path}\"");
        return entity.GetComponent<UiRect>()?.ScreenRect ?? throw new InvalidOperationException($"\"{path}\" has no interface rectangle");
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Delete(recursive: true);
    }
}
