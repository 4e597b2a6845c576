/*
 * Builds a Runtime with in-memory settings, scripted input and a captured log, registers the two
 * scenes and loads the first. Tests advance it by fixed frames, then read the store, log, services
 * or active scene. RunUntilGameScene carries a test over the scene change.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes;
using Pawnfall.Game.Services;
using Pawnfall.Game.Tests.Services;

namespace Pawnfall.Game.Tests.Loading;

/// <summary>A headless run from the loading scene: the real loading builder at 0 and a test game scene at 1.</summary>
internal sealed class LoadingRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public LoadingRig(int seed = 1, ZuEventManagerSettings? events = null, bool gameSceneHasFader = false)
    {
        // Store, Input and Log have initialisers, which run before this body, so they are ready to
        // hand to the options.
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Store = Store,
            Services = LocalPlatformServices.ForTests(),
            Input = Input,
            LogSinks = [Log],
        });
        // The builder shares the runtime's store, so it sees the group written during loading.
        Game = new TestGameBuilder(Store, gameSceneHasFader);
        Runtime.Scenes.Register(SceneIndex.Loading, new LoadingSceneBuilder(events));
        Runtime.Scenes.Register(SceneIndex.Game, Game);
        Runtime.Scenes.LoadScene(SceneIndex.Loading);
    }

    public Runtime Runtime { get; }
    public MemorySettingsStore Store { get; } = new();
    public ScriptedInput Input { get; } = new();
    public LockedLogSink Log { get; } = new();
    public TestGameBuilder Game { get; }
    /// <summary>
    /// The casts hold only while ForTests supplies these in-memory types; another implementation
    /// would throw here.
    /// </summary>
    public MemoryAnalytics Analytics => (MemoryAnalytics)Runtime.Services.Analytics;
    public LocalSocialSdk Social => (LocalSocialSdk)Runtime.Services.Social;

    public Scene Active => Runtime.Scenes.Active!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Frame);
    }

    /// <summary>Steps frames until the game scene is active; returns how many it took, or -1 past the limit.</summary>
    public int RunUntilGameScene(int maxFrames = 60)
    {
        // Counting from 1 makes the result the number of frames run, including the one that
        // activated the scene.
        for (int i = 1; i <= maxFrames; i++)
        {
            Runtime.Frame(Frame);
            if (Active.BuildIndex == SceneIndex.Game) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        // The runtime goes first, so the services are still usable while it shuts down.
        Runtime.Dispose();
        ((IDisposable)Runtime.Services).Dispose();
    }
}
