using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Services;

namespace Pawnfall.Game.Tests.Services;

/// <summary>A headless runtime with in-memory services and one scene filled by the test.</summary>
internal sealed class ServiceRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public ServiceRig(Action<Scene> build, int seed = 1, ISettingsStore? store = null, LocalPlatformServices? services = null)
    {
        Services = services ?? LocalPlatformServices.ForTests();
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Store = store ?? new MemorySettingsStore(),
            Services = Services,
            Input = Input,
            LogSinks = [Log],
        });
        Runtime.Scenes.Register(0, new CallbackSceneBuilder("Services", build));
        Runtime.Scenes.Register(1, new CallbackSceneBuilder("Next", _ => { }));
        Runtime.Scenes.LoadScene(0);
    }

    public Runtime Runtime { get; }
    public LocalPlatformServices Services { get; }
    public ScriptedInput Input { get; } = new();
    public LockedLogSink Log { get; } = new();
    public MemoryAnalytics Analytics => (MemoryAnalytics)Runtime.Services.Analytics;
    public LocalSocialSdk Social => (LocalSocialSdk)Runtime.Services.Social;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Frame);
    }

    /// <summary>
    /// Steps frames until the condition holds, at most <paramref name="maxFrames"/>. Between frames
    /// it gives other threads a moment, for work the SDK finishes off the main loop.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(Frame);
            SpinWait.SpinUntil(condition, 2);
        }
        return condition();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Services.Dispose();
    }

    private sealed class CallbackSceneBuilder(string name, Action<Scene> build) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build(Scene scene)
        {
            build(scene);
            yield break;
        }
    }
}
