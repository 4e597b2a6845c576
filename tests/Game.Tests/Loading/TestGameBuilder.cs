using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Loading;

/// <summary>A stand-in for the game scene: three build chunks, and what the store held when building began.</summary>
internal sealed class TestGameBuilder(ISettingsStore store, bool withFader) : ISceneBuilder
{
    public const int Chunks = 3;

    public string Name => "Game";

    /// <summary>The experiment group in the store when the build began; null before any build.</summary>
    public int? GroupAtBuild { get; private set; }

    public int Builds { get; private set; }

    public IEnumerable<float> Build(Scene scene)
    {
        Builds++;
        GroupAtBuild = store.GetInt(Keys.TestGroup, -1);
        // the board reads the group when it is created, so it must be there before anything is built
        Assert.InRange(GroupAtBuild.Value, 1, 3);
        for (int i = 0; i < Chunks; i++)
        {
            scene.CreateEntity("Chunk" + i);
            yield return (i + 1) / (float)Chunks;
        }
        if (withFader) scene.CreateEntity("FadeInOutManager").AddComponent<FadeInOutManager>().faderObject = FaderTemplate.Build();
    }
}
