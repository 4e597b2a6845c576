using System.Diagnostics;
using Spectre.Console;

namespace Pawnfall.App.Simulation;

/// <summary>
/// `--simulate`: plays every simulated player of the plan, one game process per core at a time,
/// with a progress bar of players done and the time left, then writes the report.
/// </summary>
internal static class SimulationRun
{
    public static int Run(SimulationPlan plan)
    {
        var players = plan.AllPlayers();
        string dataRoot = Path.Combine(Path.GetTempPath(), $"pawnfall-simulate-{Environment.ProcessId}");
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
                    var order = Enumerable.Range(0, players.Count).OrderByDescending(i => players[i].Skill.AimErrorDegrees).ToList();
                    Parallel.ForEachAsync(order, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount, CancellationToken = cancel.Token }, async (i, token) =>
                    {
                        careers[i] = await PlayerProcess.PlayAsync(players[i], plan, dataRoot, token);
                        task.Increment(1);
                    }).GetAwaiter().GetResult();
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
}
