using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;

namespace Pawnfall.Engine.Tests.Support;

/// <summary>A builder that runs a callback, so a test can fill a scene the way a real builder would.</summary>
public sealed class LambdaSceneBuilder(string name, Action<Scene> build) : ISceneBuilder
{
    public string Name => name;

    public IEnumerable<float> Build(Scene scene)
    {
        build(scene);
        yield break;
    }
}

public static class TestScenes
{
    public const float Frame = 1f / 60f;

    /// <summary>A runtime with scripted input and an empty scene 0 already loaded.</summary>
    public static Runtime EmptyRuntime(ScriptedInput? input = null, int seed = 1)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Input = input ?? new ScriptedInput() });
        runtime.Scenes.Register(0, new LambdaSceneBuilder("Empty", _ => { }));
        runtime.Scenes.LoadScene(0);
        return runtime;
    }

    public static void Frames(this Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++) runtime.Frame(Frame);
    }
}
