using System.Diagnostics;
using System.Text.Json;
using Pawnfall.Game.Balance;
using Pawnfall.Game.Bot;

namespace Pawnfall.App.Simulation;

/// <summary>
/// Plays one simulated player in a game process of its own: the game's managers are one per process,
/// so players run side by side only as separate processes. The app runs itself headless with the bot
/// and a fresh data folder, reads the battle lines, and stops the process once the last level is won.
/// </summary>
internal static class PlayerProcess
{
    /// <summary>Wall-clock seconds without a battle line after which the player's game is judged stuck.</summary>
    private const int QuietSeconds = 60;

    private static readonly JsonSerializerOptions LineOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PreferredObjectCreationHandling = System.Text.Json.Serialization.JsonObjectCreationHandling.Populate,
    };

    public static async Task<PlayerCareer> PlayAsync(SimulatedPlayer player, SimulationPlan plan, string dataRoot, CancellationToken cancel)
    {
        string dataDir = Path.Combine(dataRoot, $"g{player.Group}-{player.Skill.Name}-{player.Index}");
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        Directory.CreateDirectory(dataDir);
        var battles = new List<SimulatedBattle>();
        string? problem = null;
        using var process = new Process { StartInfo = StartInfo(player, plan, dataDir) };
        process.Start();
        // the game's log goes to stderr; nobody reads it, but its pipe must not fill up
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        try
        {
            while (true)
            {
                using var quiet = CancellationTokenSource.CreateLinkedTokenSource(cancel);
                quiet.CancelAfter(TimeSpan.FromSeconds(QuietSeconds));
                string? line;
                try { line = await process.StandardOutput.ReadLineAsync(quiet.Token); }
                catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
                {
                    problem = $"no battle line for {QuietSeconds} s after battle {battles.Count}";
                    break;
                }
                if (line == null) break;
                if (!line.StartsWith('{')) continue;
                var record = JsonSerializer.Deserialize<BattleRecord>(line, LineOptions);
                if (record == null) continue;
                battles.Add(new SimulatedBattle(player.Group, player.Skill.Name, player.Index, player.Seed, record));
                if (record.LevelAfter > plan.LastLevel) break;
            }
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(CancellationToken.None);
            TryDelete(dataDir);
        }
        return new PlayerCareer(player, battles, problem);
    }

    private static ProcessStartInfo StartInfo(SimulatedPlayer player, SimulationPlan plan, string dataDir)
    {
        var (file, prefix) = Self();
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in prefix) info.ArgumentList.Add(a);
        foreach (var a in new[]
        {
            "--headless", "--autoplay", plan.BattleCap.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--group", player.Group.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--bot-skill", player.Skill.Name,
            "--seed", player.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", dataDir,
        }) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>How to start this app again: its own executable, or the .NET host with its assembly under `dotnet`.</summary>
    private static (string File, string[] Prefix) Self()
    {
        string path = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? (path, [Path.Combine(AppContext.BaseDirectory, "Pawnfall.dll")])
            : (path, []);
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
