using Pawnfall.Engine.Physics;
using Pawnfall.Game;
using Pawnfall.Game.Bot;

namespace Pawnfall.App.Simulation;

/// <summary>
/// A simulation worker process (`--simulate-worker`): plays the players it is given on standard
/// input one after another, each from a fresh install in a folder of its own with a fresh
/// runtime, as `--headless --autoplay` would. It writes each battle's JSON line on standard output
/// and <see cref="EndLine"/> after each player; it exits at the end of its input. One process
/// plays many players, so start-up and compilation are paid once per core, not once per player.
/// </summary>
internal static class SimulationWorker
{
    /// <summary>The line that ends a player's battles.</summary>
    public const string EndLine = "end";

    public static int Run()
    {
        _ = Task.Run(PhysicsWarmUp.Run);
        var output = Console.Out;
        while (Console.In.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            try { Play(PlayerJob.Parse(line), record => output.WriteLine(record.ToJsonLine())); }
            catch (Exception e)
            {
                // the last line on standard error is the one the simulation reports for the player
                output.Flush();
                Console.Error.WriteLine(e.ToString());
                Console.Error.WriteLine($"the simulation worker failed: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
                return 3;
            }
            output.WriteLine(EndLine);
            output.Flush();
        }
        return 0;
    }

    /// <summary>Plays one player until they pass the last level or reach the battle cap; the folder is deleted afterwards.</summary>
    internal static void Play(PlayerJob job, Action<BattleRecord> battle)
    {
        var player = job.Player;
        if (Directory.Exists(job.DataDirectory)) Directory.Delete(job.DataDirectory, true);
        Directory.CreateDirectory(job.DataDirectory);
        try
        {
            using var platform = AppPlatform.Open(job.DataDirectory, withSound: false);
            AutoplayRun.ApplyGroup(platform.Store, player.Group);
            using var host = HeadlessRunner.Open(platform, player.Seed, WindowSize.Default);
            bool passed = false;
            var autoplay = new Autoplay(host.Runtime, host.Input, job.BattleCap, player.Skill, player.Seed, record =>
            {
                battle(record);
                passed |= record.LevelAfter > job.LastLevel;
            });
            host.LoadScene(GameScenes.Loading);
            while (!autoplay.Finished && !passed)
            {
                autoplay.BeforeFrame();
                host.Step();
                autoplay.AfterFrame();
                host.Logs.Clear();
            }
        }
        finally
        {
            Directory.Delete(job.DataDirectory, true);
        }
    }
}
