using BenchmarkDotNet.Attributes;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Services;
using Pawnfall.Game;
using Pawnfall.Game.Core;

namespace Pawnfall.Bench;

/// <summary>
/// One frame of a battle on the real game scene, logic and physics, no drawing: both teams on
/// the table and the opponent answering shots. A class of its own, because the game's managers
/// are one per process.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    private HeadlessHost battle = null!;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.Tutorial, 3);
        store.SetInt(Keys.TestGroup, 1);
        store.SetInt(Keys.CurrentLevel, 8);
        store.SetString(Keys.PawnsPositions, "[{\"ObjectIndex\": 0, \"CurrentSkill\": 2}, {\"ObjectIndex\": 1, \"CurrentSkill\": 1}, {\"ObjectIndex\": 2, \"CurrentSkill\": 3}]");
        battle = new HeadlessHost(GameScenes.Register, seed: 1, store: store);
        battle.LoadScene(GameScenes.Loading);
        battle.RunUntil(() => battle.Runtime.Scenes.Active?.BuildIndex == GameScenes.Main, 30);
        battle.Step();
        GameManager.Instance!.StartGame();
        battle.RunUntil(() => GameManager.Instance!.currentGameState == GameStat.PLAYING, 600);
        battle.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => battle.Dispose();

    [Benchmark]
    public void BattleFrame() => battle.Step();
}
