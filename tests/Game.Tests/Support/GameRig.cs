using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Support;

/// <summary>
/// The real game run headless: the shipped content, the real scene builders, an in-memory
/// store seeded per test (<see cref="GameSetup"/>) and in-memory services. Every test fixture
/// of the game scene builds on it.
/// </summary>
public sealed class GameRig : IDisposable
{
    private static readonly Lazy<GameContent> SharedContent = new(GameContent.LoadDefault);

    public GameRig(GameSetup setup)
    {
        Setup = setup;
        setup.WriteTo(Store);
        Host = new HeadlessHost(rt => GameScenes.Register(rt, Content), setup.RandomSeed, Store, setup.Services, setup.ScreenSize);
        Host.Runtime.Log.Enabled = true;
    }

    /// <param name="screenSize">The pretended window in pixels; the host's default when not given.</param>
    public GameRig(Action<ISettingsStore>? seed = null, int randomSeed = 1, Vector2? screenSize = null, IPlatformServices? services = null)
        : this(new GameSetup { Seed = seed, RandomSeed = randomSeed, ScreenSize = screenSize, Services = services })
    {
    }

    public GameSetup Setup { get; }

    /// <summary>Content shared by every test; tests change manager fields, never the content.</summary>
    public static GameContent Content => SharedContent.Value;

    public HeadlessHost Host { get; }
    public MemorySettingsStore Store { get; } = new();
    public Runtime Runtime => Host.Runtime;
    public MemoryLogSink Logs => Host.Logs;
    public MemoryAnalytics Analytics => (MemoryAnalytics)Runtime.Services.Analytics;
    public RecordingSound Sound => (RecordingSound)Runtime.Services.Sound;

    public GameManager Game => GameManager.Instance!;
    public UIManager Screens => UIManager.Instance!;
    public TutorialManager Tutorial => TutorialManager.Instance!;
    public LevelManager Levels => LevelManager.Instance!;

    /// <summary>
    /// Builds the loading scene (for its lasting service entities) and then the game scene, and
    /// wakes their managers; nothing has started yet, so a test may adjust them first.
    /// </summary>
    public GameRig Build()
    {
        Host.LoadScene(SceneIndex.Loading);
        Host.LoadScene(SceneIndex.Game);
        if (Setup.LogOn) Runtime.Log.Enabled = true;
        return this;
    }

    /// <summary>Runs the first frame, in which every manager starts.</summary>
    public GameRig Start()
    {
        Host.Step();
        return this;
    }

    /// <summary>From the loading scene until the game scene is live and has run its first frame.</summary>
    public GameRig StartFromLoading()
    {
        Host.LoadScene(SceneIndex.Loading);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.Active?.BuildIndex == SceneIndex.Game, 30), "the game scene never activated");
        if (Setup.LogOn) Runtime.Log.Enabled = true;
        Host.Step();
        return this;
    }

    /// <summary>Presses and releases the pointer on the middle of an interface element, as a player's tap; nothing may cover it.</summary>
    public void Click(Entity element)
    {
        Runtime.Ui.Layout();
        var center = element.GetComponent<Pawnfall.Engine.UI.UiRect>()!.ScreenRect.Center;
        Assert.Same(element, Runtime.Ui.HitTest(center));
        Host.Press(center);
        Host.RunFrames(2);
        Host.Release();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
