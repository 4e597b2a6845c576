using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Scenes;

/// <summary>An empty scene whose only job is to load the next one on its first frame.</summary>
public sealed class LoadingSceneBuilder(int next) : ISceneBuilder
{
    public string Name => "Loading";

    public IEnumerable<float> Build(Scene scene)
    {
        var loader = scene.CreateEntity("Loader").AddComponent<LoadSceneOnStart>();
        loader.BuildIndex = next;
        yield break;
    }
}
