using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Game;
using Pawnfall.Game.Content;

namespace Pawnfall.App;

/// <summary>
/// The game a window plays, up to its loading screen: the runtime over the opened store, the
/// game's scenes registered and the loading scene built. None of it needs the window, so
/// <see cref="Prepare"/> makes it on a worker while the window opens.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private WindowGame(Runtime runtime, GameContent content, RaylibInput input, ScriptedInput? botPointer, int seed)
    {
        Runtime = runtime;
        Content = content;
        Input = input;
        BotPointer = botPointer;
        Seed = seed;
    }

    public Runtime Runtime { get; }
    public GameContent Content { get; }
    /// <summary>The window's keys and, unless the bot plays, its pointer.</summary>
    public RaylibInput Input { get; }
    /// <summary>The pointer the bot drives, when it plays.</summary>
    public ScriptedInput? BotPointer { get; }
    public int Seed { get; }

    /// <summary>Builds the game once the store is open and the content read; fails as they fail.</summary>
    public static Task<WindowGame> Prepare(AppOptions options, Task<AppPlatform> opening, Task<GameContent> content) => Task.Run(async () =>
    {
        var platform = await opening;
        var input = new RaylibInput();
        int seed = options.Seed ?? Environment.TickCount;
        // with the bot playing, the pointer is the bot's; the app keys still come from the window
        var botPointer = options.Autoplay != null ? new ScriptedInput() : null;
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Store = platform.Store,
            Services = platform.Services,
            Input = (IInputSource?)botPointer ?? input,
            LogSinks = [platform.FileLog, new StderrLogSink()],
            ScreenWidth = options.Window.Width,
            ScreenHeight = options.Window.Height,
        });
        GameContent gameContent;
        try
        {
            platform.Attach(runtime);
            // the runtime is made while the content may still be being read
            gameContent = await content;
            GameScenes.Register(runtime, gameContent);
            // the loading scene is plain data, so it is ready to show the moment the window opens
            runtime.Scenes.LoadScene(GameScenes.Loading);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
        StartupTime.Mark("loading screen built");
        return new WindowGame(runtime, gameContent, input, botPointer, seed);
    });

    public void Dispose() => Runtime.Dispose();
}
