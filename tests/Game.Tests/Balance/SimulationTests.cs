/*
 * Checks that simulated careers depend only on the player and seed. One test plays careers in this
 * process through `SimulationWorker.Play` with another player in between; the other runs the whole
 * app twice and compares its report files.
 */
using Pawnfall.App.Simulation;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Tests.Window;

namespace Pawnfall.Game.Tests.Balance;

/// <summary>The balance simulation: workers that play many players in turn, and a report that the seeds alone decide.</summary>
public class SimulationTests
{
    /// <summary>
    /// Collects each battle as a JSON line, so two careers can be compared as text, field by field.
    /// </summary>
    private static List<string> Career(SimulatedPlayer player, string folder)
    {
        var lines = new List<string>();
        SimulationWorker.Play(new PlayerJob(player, 8, 2, folder), r => lines.Add(r.ToJsonLine()));
        Assert.False(Directory.Exists(folder), "the worker deletes the player's folder");
        return lines;
    }

    [Fact]
    public void A_worker_plays_a_player_the_same_whoever_it_played_before()
    {
        var root = Directory.CreateTempSubdirectory("pawnfall-worker-");
        try
        {
            var a = new SimulatedPlayer(2, BotSkill.Middle, 0, 11);
            var first = Career(a, Path.Combine(root.FullName, "a"));
            // A player of another group, skill and seed, to expose any state left over in the
            // process.
            var between = Career(new SimulatedPlayer(3, BotSkill.Weak, 1, 12), Path.Combine(root.FullName, "b"));
            // The same folder as the first time, which works because the worker has deleted it.
            var again = Career(a, Path.Combine(root.FullName, "a"));
            // Without this, two empty careers would count as equal.
            Assert.True(first.Count >= 2 && between.Count >= 1, $"careers of {first.Count} and {between.Count} battles");
            Assert.Equal(first, again);
        }
        finally { root.Delete(true); }
    }

    [Fact]
    public void The_same_seed_writes_the_same_report()
    {
        var root = Directory.CreateTempSubdirectory("pawnfall-simulate-");
        try
        {
            string Report(string name)
            {
                var dir = Path.Combine(root.FullName, name);
                // Each report comes from a new process and its own folder, so the folder name must
                // not appear in the text.
                var run = AppProcess.Run(["--simulate", "2", "--levels", "1", "--seed", "4", "--report", dir], needsDisplay: false);
                Assert.True(run.ExitCode == 0, run.ToString());
                return File.ReadAllText(Path.Combine(dir, "battles.csv")) + File.ReadAllText(Path.Combine(dir, "report.md"));
            }
            string once = Report("one");
            // Makes sure the report has real content before the two are compared.
            Assert.Contains("g3 strong", once);
            Assert.Equal(once, Report("two"));
        }
        finally { root.Delete(true); }
    }
}
