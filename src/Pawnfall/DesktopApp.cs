using System.Numerics;
using Pawnfall.App.Rendering;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Game;
using Pawnfall.Game.Content;
using Pawnfall.Game.Ui;
using Raylib_cs;

namespace Pawnfall.App;

/// <summary>
/// The game in a window: one loop of input and <see cref="Runtime.RunFrame"/>, drawn by a
/// <see cref="WindowFrame"/>, at 60 frames a second. F11 toggles borderless
/// fullscreen (the stored setting), F12 saves a screenshot, Esc opens the pause menu (the game
/// is not stepped while it is open). A minimised or unfocused window tells the game it is hidden.
/// </summary>
internal static class DesktopApp
{
    /// <summary>Longest frame the game is told about; a stall (a dragged window, a debugger) must not become a leap.</summary>
    private const float MaxFrameTime = 0.1f;

    /// <summary>Opens the window; it needs neither the store nor the content, which open meanwhile. Returns whether it multisamples.</summary>
    public static bool OpenWindow(AppOptions options)
    {
        RaylibTraceLog.Capture();
        bool msaa = options.Msaa ?? !SoftwareGl.Likely();
        var flags = ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.SetConfigFlags(flags);
        RaylibHome.InitWindow(options.DataDirectory, options.Window.Width, options.Window.Height, "Pawnfall");
        return msaa;
    }

    /// <summary>Plays in the window <see cref="OpenWindow"/> opened, and closes it.</summary>
    /// <param name="content">The game's content, being read and checked while the window opens.</param>
    /// <param name="font">The font's glyphs, being rasterised while the window opens.</param>
    public static int Run(AppOptions options, AppPlatform platform, bool msaa, Task<GameContent> content, Task<FontSet.Baked?> font)
    {
        var input = new RaylibInput();
        int seed = options.Seed ?? Environment.TickCount;
        // with the bot playing, the pointer is the bot's; the app keys still come from the window
        var botPointer = options.Autoplay != null ? new Engine.Input.ScriptedInput() : null;
        using var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Store = platform.Store,
            Services = platform.Services,
            Input = (Engine.Input.IInputSource?)botPointer ?? input,
            LogSinks = [platform.FileLog, new StderrLogSink()],
            ScreenWidth = options.Window.Width,
            ScreenHeight = options.Window.Height,
        });
        platform.Attach(runtime);
        RaylibTraceLog.RouteTo(runtime.Log);
        if (!Raylib.IsWindowReady())
        {
            content.GetAwaiter().GetResult();
            runtime.Log.Error("the window could not be opened");
            return 1;
        }
        try
        {
            GameScenes.Register(runtime, content.GetAwaiter().GetResult());
            // the loading scene is plain data, so it can be shown the moment the window opens
            runtime.Scenes.LoadScene(GameScenes.Loading);
            ShowBackdrop(runtime);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            Raylib.SetWindowMinSize(240, 320);
            WindowIcon.Apply(runtime.Log);
            GlRenderer.SettleMultisampling(msaa, options.Msaa != null, runtime.Log);
            return Loop(options, platform, runtime, input, font.GetAwaiter().GetResult(), botPointer == null ? null : new AutoplayRun(runtime, botPointer, options, seed));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(AppOptions options, AppPlatform platform, Runtime runtime, RaylibInput input, FontSet.Baked? font, AutoplayRun? bot)
    {
        var settings = new PlayerSettings(platform.Store);
        // the option is the stored setting's start value, so F11 and the settings panel can turn it off
        if (options.Fullscreen) settings.Fullscreen = true;
        var window = new WindowWatch();
        var social = platform.Services.Social as LocalSocialSdk;
        Action<bool> shownChanged = shown =>
        {
            runtime.Log.Info(shown ? "the window is shown again: the game resumes" : "the window is hidden: the game pauses");
            social?.SetGameShown(shown);
        };
        // every GPU resource lives in this scope and is freed before the window closes
        using var fonts = new FontSet(runtime.Log, font);
        using var textures = new TextureCache(runtime.Log);
        var text = new TextDrawer(fonts);
        using var renderer = new SceneRenderer(text, options.ShadowMap, options.DrawWithout);
        var painter = new UiPainter(text, textures);
        var pause = new PauseMenu(text);
        using var stop = new StopSignal();

        var drawTimer = new DrawTimer(options.FinishFrames);
        var view = new WindowFrame(options, platform, runtime, renderer, painter, pause, drawTimer, bot)
        {
            Plain = true,
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
        };
        // the loading screen as built, before the first step starts loading the game scene behind it
        runtime.RunFrame(0, view, paused: true);
        StartupTime.ReportFirstFrame(platform.FileLog);
        WarmUp.Start();
        view.Plain = false;
        for (int frame = 1; !Raylib.WindowShouldClose() && !stop.Requested; frame++)
        {
            input.CollectFrameKeys();
            if (input.WasPressed(KeyboardKey.F11)) settings.Fullscreen = !window.Fullscreen;
            window.Follow(settings.Fullscreen, shownChanged);
            view.ScreenshotKey = input.WasPressed(KeyboardKey.F12);
            if (input.WasPressed(KeyboardKey.Escape))
            {
                if (pause.IsOpen) pause.Close();
                else pause.Open();
            }

            view.Width = Raylib.GetScreenWidth();
            view.Height = Raylib.GetScreenHeight();
            runtime.ScreenSize = new Vector2(view.Width, view.Height);
            view.Last = options.Frames is int frames && frame >= frames;
            bool stepped = !pause.IsOpen;
            platform.Sound?.MusicHeld = pause.IsOpen;
            float dt = MathF.Min(Raylib.GetFrameTime(), MaxFrameTime);
            view.SoundTime = dt;
            if (stepped) bot?.BeforeFrame();
            runtime.RunFrame(dt, view, paused: !stepped);
            if (stepped) bot?.AfterFrame();
            if (view.Last || view.Quit || bot is { Finished: true }) break;
        }
        drawTimer.Report(platform.FileLog);
        return view.ExitCode != 0 ? view.ExitCode : bot?.ExitCode ?? 0;
    }

    /// <summary>A new window shows black until its first frame; the loading scene's sky covers the time the fonts and shaders take.</summary>
    private static void ShowBackdrop(Runtime runtime)
    {
        var sky = runtime.Cameras.Main?.Background ?? Engine.Rendering.Color.Black;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ColorConvert.ToRaylib(sky with { A = 1 }));
        Raylib.EndDrawing();
    }
}
