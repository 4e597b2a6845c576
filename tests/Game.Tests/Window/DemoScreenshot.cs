using System.Numerics;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Tests.Window;

/// <summary>
/// One run of the app under a display that writes a screenshot of its 120th frame, shared
/// by the screenshot tests, plus the same scenes stepped headless to learn where things
/// should appear on that screen.
/// </summary>
public sealed class DemoScreenshot : IDisposable
{
    public const int Width = 540, Height = 960;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pawnfall-window-");

    public DemoScreenshot()
    {
        var shot = Path.Combine(folder.FullName, "shot.png");
        Result = AppProcess.Run(
            ["--frames", "120", "--screenshot", shot, "--data-dir", folder.FullName, "--no-msaa", "--window", $"{Width}x{Height}"],
            needsDisplay: true);
        if (File.Exists(shot)) Image = PngImage.Load(shot);

        Host = new HeadlessHost(GameScenes.Register, screenSize: new Vector2(Width, Height));
        Host.LoadScene(GameScenes.Loading);
        Host.RunUntil(() => Host.Runtime.Scenes.Active?.BuildIndex == GameScenes.Main, 10);
        Host.Step();
    }

    public AppProcess.Result Result { get; }
    public PngImage? Image { get; }

    /// <summary>The demo scenes, stepped headless on a screen of the screenshot's size.</summary>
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
