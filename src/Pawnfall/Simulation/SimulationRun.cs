using System.Collections.Concurrent;
using System.Diagnostics;
using Spectre.Console;

namespace Pawnfall.App.Simulation;

/// <summary>
/// `--simulate`: plays every simulated player of the plan on one worker process per core, each
/// worker taking the next player when it is done with one, with a progress bar of players done
/// and the time left, then writes the report.
/// </summary>
internal static class SimulationRun
{
    public static int Run(SimulationPlan plan)
    {
        var players = plan.AllPlayers();
        string dataRoot = DataRoot($"pawnfall-simulate-{Environment.ProcessId}");
        var careers = new PlayerCareer[players.Count];
        var clock = Stopwatch.StartNew();
        using var cancel = new CancellationTokenSource();
        ConsoleCancelEventHandler stop = (_, e) => { e.Cancel = true; cancel.Cancel(); };
        Console.CancelKeyPress += stop;
        try
        {
            AnsiConsole.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new ElapsedTimeColumn())
                .Start(ctx =>
                {
                    var task = ctx.AddTask($"{players.Count} players × up to {plan.LastLevel} levels", maxValue: players.Count);
                    // the longest careers (weak players retry most) start first so no core idles at the end
                    var queue = new ConcurrentQueue<int>(Enumerable.Range(0, players.Count).OrderByDescending(i => players[i].Skill.AimErrorDegrees));
                    int workers = Math.Min(Environment.ProcessorCount, players.Count);
                    Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(async () =>
                    {
                        using var worker = new WorkerProcess();
                        while (queue.TryDequeue(out int i))
                        {
                            var p = players[i];
                            var job = new PlayerJob(p, plan.BattleCap, plan.LastLevel, Path.Combine(dataRoot, $"g{p.Group}-{p.Skill.Name}-{p.Index}"));
                            careers[i] = await worker.PlayAsync(job, cancel.Token);
                            task.Increment(1);
                        }
                    }, cancel.Token))).GetAwaiter().GetResult();
                });
        }
        catch (OperationCanceledException)
        {
            Console.Error.WriteLine("simulation stopped; no report written");
            return 130;
        }
        finally
        {
            Console.CancelKeyPress -= stop;
            if (Directory.Exists(dataRoot)) Directory.Delete(dataRoot, true);
        }
        clock.Stop();
        var report = new SimulationReport(plan, careers);
        report.Write();
        Console.WriteLine($"{careers.Sum(c => c.Battles.Count)} battles of {players.Count} players in {clock.Elapsed.TotalSeconds:0} s; report in {Path.Combine(plan.ReportDirectory, "report.md")}");
        return 0;
    }

    /// <summary>
    /// The folder for the players' throwaway data folders: on a memory file system where there is
    /// one, so the game's syncs to disk (analytics, store) cost nothing for folders deleted at the end.
    /// </summary>
    private static string DataRoot(string name)
    {
        const string memory = "/dev/shm";
        if (Directory.Exists(memory))
        {
            try { return Directory.CreateDirectory(Path.Combine(memory, name)).FullName; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), name)).FullName;
    }
}
