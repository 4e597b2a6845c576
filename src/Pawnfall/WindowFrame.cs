using Pawnfall.App.Rendering;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Game;
using Pawnfall.Game.Scenes.Ui;
using Pawnfall.Game.Ui;
using Raylib_cs;

namespace Pawnfall.App;

/// <summary>
/// The window's part of a frame, handed to <see cref="Runtime.RunFrame"/>: sound and the screen
/// tour after the step, then the scene, the interface, the pause menu and screenshots. The loop
/// sets the frame's inputs before each frame and reads its outcome after it.
/// </summary>
internal sealed class WindowFrame(AppOptions options, AppPlatform platform, Runtime runtime,
    SceneRenderer renderer, UiPainter painter, PauseMenu pause, DrawTimer drawTimer, AutoplayRun? bot) : IFrameDrawer
{
    private bool toured = options.ShowScreen == null;

    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>Frame time for the sound, given even while the game is paused.</summary>
    public float SoundTime { get; set; }

    public bool ScreenshotKey { get; set; }

    /// <summary>The last frame the options ask for; its screenshot is saved when one is asked for.</summary>
    public bool Last { get; set; }

    /// <summary>The loading screen as built, before the first step: only the scene and the interface are drawn.</summary>
    public bool Plain { get; set; }

    public bool Quit { get; private set; }
    public int ExitCode { get; private set; }

    public void AfterStep()
    {
        if (Plain) return;
        platform.Sound?.Update(SoundTime);
        if (!toured) toured = ScreenTour.Attach(runtime, options.ShowScreen!);
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        if (Plain)
        {
            DrawScene();
            Raylib.EndDrawing();
            return;
        }
        drawTimer.Begin();
        DrawScene();
        drawTimer.End(renderer.Triangles);
        Quit = false;
        if (pause.IsOpen) DrawPause();
        if (ScreenshotKey) SaveScreenshot(Screenshots.NextPath(options.DataDirectory), runtime.Log);
        if (Last && options.ScreenshotPath != null && bot == null && !SaveScreenshot(options.ScreenshotPath, runtime.Log)) ExitCode = 1;
        if (bot != null && options.ScreenshotPath != null && bot.ScreenshotDue())
        {
            if (SaveScreenshot(options.ScreenshotPath, runtime.Log)) Console.Out.WriteLine(bot.DescribeScreenshot(options.ScreenshotPath));
            else ExitCode = 1;
        }
        Raylib.EndDrawing();
        RaylibHome.DiscardBuiltInScreenshot();
    }

    private void DrawScene()
    {
        renderer.Draw(runtime, Width, Height);
        if (!options.DrawWithout.HasFlag(DrawPieces.Interface)) painter.Paint(runtime.Ui.DrawList);
    }

    private void DrawPause()
    {
        var choice = pause.Update(Width, Height);
        if (choice != PauseMenu.Choice.None) SoundManager.Instance?.Play(SoundCue.Button);
        pause.Draw(Width, Height);
        if (choice == PauseMenu.Choice.Resume) pause.Close();
        if (choice == PauseMenu.Choice.Settings && runtime.Scenes.Active?.Find(SettingsBuilder.PanelPath)?.GetComponent<SettingsPanel>() is { } panel)
        {
            pause.Close();
            panel.Open();
        }
        Quit = choice == PauseMenu.Choice.Quit;
    }

    private static bool SaveScreenshot(string path, Log log)
    {
        if (Screenshots.Capture(path))
        {
            log.Info($"screenshot saved to {path}");
            return true;
        }
        log.Error($"the screenshot could not be written to {path}");
        return false;
    }
}
