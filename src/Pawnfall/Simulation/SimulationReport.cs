/*
 * Turns the finished careers of a simulation into battles.csv, the PNG charts and report.md, all
 * in the plan's report directory. The battles are first gathered into one set per group and skill,
 * and that order carries through to the chart lines and table columns. Write is the entry point:
 * it saves the raw battles, tallies each set by level, hands the tallies to ReportCharts and
 * passes the same tallies to Markdown. Markdown links the charts by file name, so a name changed
 * in Write must be changed there too. Sections about one skill appear only when the plan plays it.
 */
using System.Globalization;
using System.Text;
using Pawnfall.Game.Balance;

namespace Pawnfall.App.Simulation;

/// <summary>
/// The balance report of a simulation: report.md with its tables, the charts beside it, and
/// battles.csv with every battle. Nothing in it depends on the machine or the clock, so the
/// same seeds write the same report.
/// </summary>
internal sealed class SimulationReport(SimulationPlan plan, IReadOnlyList<PlayerCareer> careers)
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Every (group, skill) pair's battles, in plan order.</summary>
    private readonly IReadOnlyList<(int Group, string Skill, List<SimulatedBattle> Battles)> sets =
        [.. from g in plan.Groups
            from s in plan.Skills
            select (g, s.Name, careers.Where(c => c.Player.Group == g && c.Player.Skill.Name == s.Name).SelectMany(c => c.Battles).ToList())];

    /// <summary>
    /// The directory has to exist before the first file is written. Files of the same names from an
    /// earlier run are replaced.
    /// </summary>
    public void Write()
    {
        Directory.CreateDirectory(plan.ReportDirectory);
        WriteCsv(Path.Combine(plan.ReportDirectory, "battles.csv"));
        // Battles above the plan's last level are kept out of the tallies, but the CSV, the
        // economy figures and the battle total still include them.
        var tallies = sets.Select(s => (s.Group, s.Skill, Tallies: LevelTally.ByLevel(s.Battles.Where(b => b.Record.Level <= plan.LastLevel)))).ToList();
        var charts = new ReportCharts(plan.ReportDirectory, plan.LastLevel);
        charts.WinRates(tallies);
        charts.PerLevel("shots.png", "Shots per battle", tallies, t => t.MeanShots);
        charts.PerLevel("seconds.png", "Game seconds per battle", tallies, t => t.MeanSeconds);
        charts.PerLevel("tier.png", "Highest tier fielded", tallies, t => t.MeanTopTier);
        // Markdown makes the same check before it links economy.png, so the two conditions must
        // change together.
        if (Plays("middle")) charts.Economy(sets.Where(s => s.Skill == "middle").Select(s => (s.Group, s.Battles)).ToList());
        File.WriteAllText(Path.Combine(plan.ReportDirectory, "report.md"), Markdown(tallies));
    }

    private string Markdown(List<(int Group, string Skill, IReadOnlyList<LevelTally> Tallies)> tallies)
    {
        var md = new StringBuilder();
        int battles = careers.Sum(c => c.Battles.Count);
        md.AppendLine("# Balance report").AppendLine();
        md.AppendLine(Inv, $"{plan.Players} players in each of groups {string.Join(", ", plan.Groups)} at skills {string.Join(", ", plan.Skills.Select(s => $"{s.Name} (aim ±{s.AimErrorDegrees:0.#}°, power ±{s.PowerError * 100:0} %)"))}; "
            + $"each from a fresh install through the tutorial (level 1) and levels 2 to {plan.LastLevel}, at most {plan.BattleCap} battles; seed {plan.Seed}; {battles} battles in all.").AppendLine();
        md.AppendLine("A battle counts as won when the level counter moves on. Rates are wins per battle played at the level, with the 95 % Wilson interval.").AppendLine();

        md.AppendLine("## Win rate by level").AppendLine().AppendLine("![win rate](winrate.png)").AppendLine();
        // The cell shows the rate, its interval and the number of battles behind it: 24 wins in 40
        // battles read "60 % (45–74) n=40".
        Table(md, tallies, t => $"{t.WinRate * 100:0} % ({t.Interval.Low * 100:0}–{t.Interval.High * 100:0}) n={t.Battles}");

        if (Plays("strong"))
        {
            md.AppendLine("## Strong player: wins in 15 shots or fewer").AppendLine();
            Table(md, tallies.Where(t => t.Skill == "strong").ToList(), t => $"{t.QuickWinRate * 100:0} %");
        }

        md.AppendLine("## Shots per battle").AppendLine().AppendLine("![shots](shots.png)").AppendLine();
        Table(md, tallies, t => t.MeanShots.ToString("0.0", Inv));
        md.AppendLine("## Game seconds per battle").AppendLine().AppendLine("![seconds](seconds.png)").AppendLine();
        Table(md, tallies, t => t.MeanSeconds.ToString("0", Inv));
        md.AppendLine("## Highest tier fielded").AppendLine().AppendLine("![tier](tier.png)").AppendLine();
        Table(md, tallies, t => t.MeanTopTier.ToString("0.0", Inv));

        if (Plays("middle"))
        {
            md.AppendLine("## Economy (middle skill)").AppendLine().AppendLine("![economy](economy.png)").AppendLine();
            md.AppendLine("| group | battles per purchase after the tutorial |").AppendLine("|---|---|");
            foreach (var s in sets.Where(s => s.Skill == "middle"))
                md.AppendLine(Inv, $"| {s.Group} | {Career.MeanBattlesPerPurchase(s.Battles):0.00} |");
            md.AppendLine().AppendLine("Next character's price over a win's pay at each level (middle skill):").AppendLine();
            // The ratio is how many wins pay for the next character: a price of 300 at 100 a win
            // gives 3.0. Where the mean win pay is zero there is nothing to divide by, so the cell
            // is a dash.
            Table(md, tallies.Where(t => t.Skill == "middle").ToList(), t => t.MeanWinPay > 0 ? (t.MeanPrice / t.MeanWinPay).ToString("0.0", Inv) : "–");
        }

        var problems = careers.Where(c => c.Problem != null).ToList();
        // Broken rules are counted by the text before the first colon, so "speed: 12" and "speed:
        // 15" would both count under "speed". Max keeps the slice from throwing when there is no
        // colon. Ordinal sorting keeps the order independent of the machine's language.
        var broken = careers.SelectMany(c => c.Battles).SelectMany(b => b.Record.Broken.Select(r => r[..Math.Max(0, r.IndexOf(':'))])).GroupBy(r => r).OrderBy(g => g.Key, StringComparer.Ordinal).ToList();
        // Won and the recorded result are two separate verdicts on one battle; this counts the
        // battles where they differ, in either direction.
        int disagree = careers.SelectMany(c => c.Battles).Count(b => b.Won != (b.Record.Result == "win"));
        md.AppendLine("## What went wrong in play").AppendLine();
        // The count covers all the stopped players, but only the first five, in the order of the
        // careers, are spelled out.
        md.AppendLine(Inv, $"- players stopped early: {problems.Count}{string.Concat(problems.Take(5).Select(p => $"; g{p.Player.Group} {p.Player.Skill.Name} #{p.Player.Index}: {p.Problem}"))}");
        md.AppendLine(Inv, $"- battles whose result screen disagrees with the level counter: {disagree}");
        md.AppendLine(Inv, $"- broken rules: {(broken.Count == 0 ? "none" : string.Join(", ", broken.Select(g => $"{g.Key} ×{g.Count()}")))}");
        return md.ToString();
    }

    private bool Plays(string skill) => plan.Skills.Any(s => s.Name == skill);

    /// <summary>A table with a row per level and a column per group and skill.</summary>
    private void Table(StringBuilder md, IReadOnlyList<(int Group, string Skill, IReadOnlyList<LevelTally> Tallies)> tallies, Func<LevelTally, string> cell)
    {
        md.Append("| level |");
        foreach (var t in tallies) md.Append(Inv, $" g{t.Group} {t.Skill} |");
        // Markdown needs one separator cell per column: one for the level and one per set, so two
        // sets give "|---|---|---|".
        md.AppendLine().Append("|---|").AppendLine(string.Concat(Enumerable.Repeat("---|", tallies.Count)));
        // Rows follow the plan, not the data, so a level that nobody reached still gets its row.
        for (int level = 1; level <= plan.LastLevel; level++)
        {
            md.Append(level == 1 ? "| 1 (tutorial) |" : $"| {level} |");
            // The cell function is called only where the set has a tally for this level; otherwise
            // the cell is a dash.
            foreach (var t in tallies)
                md.Append(' ').Append(t.Tallies.FirstOrDefault(x => x.Level == level) is { } x ? cell(x) : "–").Append(" |");
            md.AppendLine();
        }
        md.AppendLine();
    }

    private void WriteCsv(string path)
    {
        // The header must name the columns in the order in which the rows below write them. The
        // explicit line feed, here and in the rows, keeps the line endings the same on every
        // platform.
        var csv = new StringBuilder("group,skill,player,seed,battle,level,level_data,tutorial,result,won,shots,game_seconds,coins_before,coins_after,level_after,price,top_tier,broken\n");
        // Rows follow the order of the careers, which SimulationRun stores by player index, so it
        // doesn't matter which worker finished first.
        foreach (var c in careers)
            foreach (var b in c.Battles)
            {
                var r = b.Record;
                // The invariant culture writes fractions with a point; a decimal comma would split
                // one number into two columns. Broken rules appear only as a count.
                csv.Append(Inv, $"{b.Group},{b.Skill},{b.Player},{b.Seed},{r.Battle},{r.Level},{r.LevelData},{r.Tutorial},{r.Result},{(b.Won ? 1 : 0)},{r.Shots},{r.GameSeconds},{r.CoinsBefore},{r.CoinsAfter},{r.LevelAfter},{r.Price},{r.TopTier},{r.Broken.Count}\n");
            }
        File.WriteAllText(path, csv.ToString());
    }
}
