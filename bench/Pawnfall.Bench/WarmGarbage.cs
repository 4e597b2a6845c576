using System.Globalization;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Bench;

/// <summary>
/// The garbage of battles in a warm session, as a player goes on: after three battles (bomb,
/// shield, bomb), it plays one more with each on the same runtime, each until its result has
/// shown for as long as a player reads it, and prints, per battle, the frames, how many allocated,
/// the most one did and the mean bytes a frame. The progress and the analytics go to files in a
/// scratch folder as the app keeps them. Not a BenchmarkDotNet benchmark: it counts bytes, it
/// times nothing.
/// </summary>
internal static class WarmGarbage
{
    public static void Run()
    {
        PhysicsWarmUp.Run();
        var folder = Directory.CreateTempSubdirectory("pawnfall-garbage");
        try { Play(folder.FullName); }
        finally { folder.Delete(recursive: true); }
    }

    private static void Play(string dataFolder)
    {
        using var battle = new ScriptedBattle(seed: 1, dataFolder: dataFolder);
        battle.Host.Runtime.Unwatched = true;
        if (!battle.Begin(ScriptedBattle.BombItem) || !battle.PlayToResult(20_000)
            || !battle.PlayAgain(ScriptedBattle.ShieldItem) || !battle.PlayToResult(20_000)
            || !battle.PlayAgain(ScriptedBattle.BombItem) || !battle.PlayToResult(20_000))
            throw new InvalidOperationException("the warm-up battles were not played to their result");
        foreach (var (item, name) in new[] { (ScriptedBattle.BombItem, "bomb"), (ScriptedBattle.ShieldItem, "shield") })
        {
            if (!battle.PlayAgain(item)) throw new InvalidOperationException($"the battle with the {name} never began");
            long total = 0, most = 0;
            int frames = 0, allocating = 0;
            for (int after = 0; frames < 20_000 && after < ScriptedBattle.ResultPause; frames++)
            {
                if (battle.Decided) after++;
                battle.SetInput();
                long before = GC.GetAllocatedBytesForCurrentThread();
                battle.Host.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                if (bytes > 0) allocating++;
                most = Math.Max(most, bytes);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"warm battle with the {name}: {frames} frames, {allocating} allocated, at most {most} B, mean {(double)total / frames:0.0} B a frame"));
        }
    }
}
