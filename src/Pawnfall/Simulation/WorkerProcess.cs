using System.Diagnostics;
using Pawnfall.Game.Balance;
using Pawnfall.Game.Bot;

namespace Pawnfall.App.Simulation;

/// <summary>
/// One simulation worker: the app started again as `--simulate-worker`, fed one player at a time.
/// The game's managers are one per process, so workers play side by side as separate processes,
/// each playing its players in turn. A worker that goes quiet for too long, or dies, is stopped; its
/// player's career ends there with the reason, and the next player gets a fresh worker.
/// </summary>
internal sealed class WorkerProcess : IDisposable
{
    /// <summary>Wall-clock seconds without a line after which the worker's game is judged stuck.</summary>
    private const int QuietSeconds = 60;

    private Process? process;
    private volatile string? lastError;

    public async Task<PlayerCareer> PlayAsync(PlayerJob job, CancellationToken cancel)
    {
        var player = job.Player;
        var battles = new List<SimulatedBattle>();
        string? problem = null;
        var worker = process ??= Start();
        await worker.StandardInput.WriteLineAsync(job.ToLine().AsMemory(), cancel);
        await worker.StandardInput.FlushAsync(cancel);
        while (true)
        {
            using var quiet = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            quiet.CancelAfter(TimeSpan.FromSeconds(QuietSeconds));
            string? line;
            try { line = await worker.StandardOutput.ReadLineAsync(quiet.Token); }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                problem = $"no battle line for {QuietSeconds} s after battle {battles.Count}";
                Stop();
                break;
            }
            if (line == null)
            {
                await worker.WaitForExitAsync(CancellationToken.None);
                problem = $"the game stopped with exit code {worker.ExitCode} after battle {battles.Count}{(lastError is { } error ? ": " + error : "")}";
                Stop();
                break;
            }
            if (line == SimulationWorker.EndLine) break;
            if (!line.StartsWith('{')) continue;
            var record = BattleRecord.FromJsonLine(line);
            if (record != null) battles.Add(new SimulatedBattle(player.Group, player.Skill.Name, player.Index, player.Seed, record));
        }
        return new PlayerCareer(player, battles, problem);
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        if (process == null) return;
        try
        {
            if (!process.HasExited)
            {
                // the end of its input ends a worker between players; a stuck one is killed
                process.StandardInput.Close();
                if (!process.WaitForExit(TimeSpan.FromSeconds(5))) process.Kill(entireProcessTree: true);
            }
            process.WaitForExit();
        }
        catch (IOException) { process.Kill(entireProcessTree: true); }
        process.Dispose();
        process = null;
    }

    private Process Start()
    {
        lastError = null;
        var (file, prefix) = Self();
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in prefix) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--simulate-worker");
        var process = new Process { StartInfo = info };
        process.Start();
        // the pipe must not fill up; the last line says why a worker died
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) lastError = e.Data.Trim(); };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>How to start this app again: its own executable, or the .NET host with its assembly under `dotnet`.</summary>
    private static (string File, string[] Prefix) Self()
    {
        string path = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? (path, [Path.Combine(AppContext.BaseDirectory, "Pawnfall.dll")])
            : (path, []);
    }
}
