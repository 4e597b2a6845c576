using BenchmarkDotNet.Attributes;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Services;
using Pawnfall.Game;
using Pawnfall.Game.Core;

namespace Pawnfall.Bench;

/// <summary>
/// One frame of the real game scene, logic and physics, no drawing: on the merge board with a
/// full roster, and with the scene loaded again (a result reloads it).
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private HeadlessHost board = null!;

    [GlobalSetup]
    public void Setup()
    {
        board = Host(tutorial: 3);
        board.RunFrames(240);
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    private static HeadlessHost Host(int tutorial)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.Tutorial, tutorial);
        store.SetInt(Keys.TestGroup, 1);
        store.SetInt(Keys.CurrentLevel, 5);
        store.SetString(Keys.PawnsPositions, Roster(10));
        var host = new HeadlessHost(GameScenes.Register, seed: 1, store: store);
        host.LoadScene(GameScenes.Loading);
        host.RunUntil(() => host.Runtime.Scenes.Active?.BuildIndex == GameScenes.Main, 30);
        return host;
    }

    private static string Roster(int count)
    {
        var entries = Enumerable.Range(0, count).Select(i => $"{{\"ObjectIndex\": {i}, \"CurrentSkill\": {i % 4}}}");
        return "[" + string.Join(",", entries) + "]";
    }

    [Benchmark]
    public void BoardFrame() => board.Step();

    [Benchmark]
    public void ReloadGameScene()
    {
        board.LoadScene(GameScenes.Main);
        board.Step();
    }
}
