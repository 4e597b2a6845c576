/*
 * Gives tween tests a private runtime whose clock moves only when Frames is called, in steps of
 * Dt. Tests reach the manager through Tweens, and errors logged along the way are counted by
 * ErrorCount from the sink handed to the runtime. The caller owns the world and must dispose it.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Engine.Tweens;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Tweens;

/// <summary>A runtime with an empty scene loaded, stepped at 60 frames per second.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const float Dt = 1f / 60;

    public TweenWorld()
    {
        // LogSink can be used here because property initializers run before the constructor body.
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, LogSinks = [LogSink] });
        Runtime.Scenes.Register(0, new LambdaSceneBuilder("Empty", _ => { }));
        Runtime.Scenes.LoadScene(0);
    }

    public Runtime Runtime { get; }
    public MemoryLogSink LogSink { get; } = new();
    public TweenManager Tweens => Runtime.Tweens;

    public int ErrorCount => LogSink.Lines.Count(l => l.Level == LogLevel.Error);

    public Entity Create(string name = "E", Entity? parent = null) => Runtime.CreateEntity(name, parent);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Dt);
    }

    public void Dispose() => Runtime.Dispose();

}
