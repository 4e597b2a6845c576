using System.Diagnostics;
using System.Globalization;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Services;

/// <summary>
/// Kills the game at random moments while it buys and merges, then checks the store it leaves:
/// it opens cleanly and every coin spent is in a character (a tier-t character is 2^t purchases).
/// </summary>
public sealed class PurchaseKillTests
{
    private const int StartCoins = 1_000_000_000;
    // parallel streams of trials, each on its own store that carries over from trial to trial
    private const int Streams = 4;
    // guards against a hung child only; nothing is timed
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    // PAWNFALL_KILL_TRIALS runs a longer series by hand
    private static int TrialsPerStream =>
        int.TryParse(Environment.GetEnvironmentVariable("PAWNFALL_KILL_TRIALS"), CultureInfo.InvariantCulture, out int n) && n > 0 ? (n + Streams - 1) / Streams : 10;

    [Fact]
    public async Task AKillAtAnyMomentLeavesCoinsSpentMatchingCharactersGained()
    {
        // each stream reads its probe synchronously on its own thread, so the kill follows the probe closely
        var streams = Enumerable.Range(0, Streams)
            .Select(s => Task.Factory.StartNew(() => RunStream(new Random(7919 * (s + 1))), TaskCreationOptions.LongRunning)).ToArray();
        var summaries = await Task.WhenAll(streams);
        Assert.All(summaries, s => Assert.True(s.Buys > 0 && s.Merges > 0, $"the probe never bought and merged: {s}"));
        Console.Out.WriteLine("kill trials: " + string.Join("; ", summaries));
    }

    private static Summary RunStream(Random random)
    {
        var summary = new Summary();
        string folder = Path.Combine(Path.GetTempPath(), "pawnfall-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string db = Path.Combine(folder, "settings.db");
        try
        {
            Seed(db);
            for (int trial = 0; trial < TrialsPerStream; trial++)
            {
                var (buys, merges) = RunAndKill(db, random);
                summary = summary with { Trials = summary.Trials + 1, Buys = summary.Buys + buys, Merges = summary.Merges + merges };
                Check(db, folder);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return summary;
    }

    private static void Seed(string db)
    {
        using var store = SqliteSettingsStore.Open(db, new Log());
        store.Batch(() =>
        {
            store.SetInt(Keys.Tutorial, 3);
            store.SetInt(Keys.TestGroup, 1);
            store.SetInt(Keys.TotalCoin, StartCoins);
            store.SetString(Keys.PawnsPositions, "[]");
        });
    }

    /// <summary>
    /// Starts the probe and kills it a random while after its scene is up; the steps it reported
    /// before dying. The moment only spreads the kills: every outcome is checked the same way.
    /// </summary>
    private static (int Buys, int Merges) RunAndKill(string db, Random random)
    {
        string ready = db + ".ready";
        File.Delete(ready);
        using var probe = Start(db);
        var reading = probe.StandardOutput.ReadToEndAsync();
        var guard = Stopwatch.StartNew();
        while (!File.Exists(ready) && !probe.HasExited && guard.Elapsed < HangGuard) Thread.Sleep(2);
        if (!File.Exists(ready)) Assert.Fail("the probe did not start: " + probe.StandardError.ReadToEnd());
        Thread.Sleep(random.Next(0, 500));
        if (probe.HasExited) Assert.Fail("the probe stopped by itself: " + probe.StandardError.ReadToEnd());
        probe.Kill();
        Assert.True(probe.WaitForExit(HangGuard), "the probe did not die");
        var steps = reading.GetAwaiter().GetResult().Split('\n', StringSplitOptions.TrimEntries);
        return (steps.Count(s => s == "buy"), steps.Count(s => s == "merge"));
    }

    private static void Check(string db, string folder)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        using var store = SqliteSettingsStore.Open(db, log);
        Assert.Empty(sink.Lines);
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));

        var roster = RosterText.Read(store.GetString(Keys.PawnsPositions), int.MaxValue, 31);
        Assert.True(roster.IsValid, string.Join("; ", roster.Problems));
        long units = roster.Entries.Sum(e => 1L << e.CurrentSkill);
        int counter = store.GetInt(Keys.NewPawnCounter);
        Assert.Equal(counter, units);

        long spent = 0;
        for (int n = 0; n < counter; n++) spent += Price(n);
        Assert.Equal(StartCoins - spent, store.GetInt(Keys.TotalCoin));
    }

    private static int Price(int count)
    {
        var rows = GameRig.Content.PawnPrices;
        int chosen = 0;
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].pawnNumber <= count) chosen = i;
        return rows[chosen].pawnPrice;
    }

    private static Process Start(string db)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pawnfall.GameProbe.dll"));
        start.ArgumentList.Add("shop");
        start.ArgumentList.Add(db);
        start.ArgumentList.Add(StartCoins.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("The game probe did not start.");
    }

    private sealed record Summary(int Trials = 0, int Buys = 0, int Merges = 0);
}
