/*
 * Draws the balance report's charts with ScottPlot and saves each as a PNG in the given directory,
 * which SimulationReport.Write creates beforehand. WinRates and PerLevel work on tallies by level,
 * so they share NewPlot for the level axis and Style for the look of a line. Economy works on
 * single battles and sets up its own plot, because its horizontal axis counts battles, not levels.
 * Group numbers index the line patterns, so they must stay within 1 to 3.
 */
using Pawnfall.Game.Balance;
using ScottPlot;

namespace Pawnfall.App.Simulation;

/// <summary>The report's PNG charts: one line per group and skill, colour by skill, dash by group.</summary>
internal sealed class ReportCharts(string directory, int lastLevel)
{
    private const int Width = 1000;
    private const int Height = 560;

    /// <summary>
    /// The keys must equal the skill names exactly, case included, or the lookup falls through to
    /// the default colour.
    /// </summary>
    private static readonly Dictionary<string, ScottPlot.Color> SkillColours = new()
    {
        ["weak"] = Colors.OrangeRed,
        ["middle"] = Colors.RoyalBlue,
        ["strong"] = Colors.SeaGreen,
    };

    // a skill given as aim and power errors (`--bot-skill 4,0.1`) has no colour of its own
    private static ScottPlot.Color Colour(string skill) => SkillColours.GetValueOrDefault(skill, Colors.Purple);

    /// <summary>
    /// Indexed by group - 1; a fourth group needs a pattern added here, or the lookup throws.
    /// </summary>
    private static readonly LinePattern[] GroupLines = [LinePattern.Solid, LinePattern.Dashed, LinePattern.Dotted];

    public void WinRates(IReadOnlyList<(int Group, string Skill, IReadOnlyList<LevelTally> Tallies)> sets)
    {
        var plot = NewPlot("Win rate by level (95 % Wilson intervals)", "win rate %");
        // the curve aimed at for the middle player around level 20
        var band = plot.Add.HorizontalSpan(50, 65);
        band.FillStyle.Color = Colors.RoyalBlue.WithAlpha(0.08);
        band.LineStyle.Width = 0;
        foreach (var (group, skill, tallies) in sets)
        {
            // Groups are shifted sideways so that their error bars stay apart: at level 5, group 1
            // is drawn at 4.88, group 2 at 5 and group 3 at 5.12.
            double[] xs = [.. tallies.Select(t => t.Level + (group - 2) * 0.12)];
            double[] ys = [.. tallies.Select(t => t.WinRate * 100)];
            var line = plot.Add.Scatter(xs, ys);
            Style(line, group, skill);
            // Error bars take distances from the point, not bounds: a rate of 60 % with an
            // interval of 45 to 74 reaches 15 down and 14 up. The two sides differ, so the upper
            // one is set separately below.
            var bars = plot.Add.ErrorBar(xs, ys, [.. tallies.Select(t => (t.WinRate - t.Interval.Low) * 100)]);
            bars.YErrorPositive = [.. tallies.Select(t => (t.Interval.High - t.WinRate) * 100)];
            bars.Color = Colour(skill).WithAlpha(0.6);
        }
        plot.Axes.SetLimitsY(0, 102);
        Save(plot, "winrate.png");
    }

    public void PerLevel(string file, string title, IReadOnlyList<(int Group, string Skill, IReadOnlyList<LevelTally> Tallies)> sets, Func<LevelTally, double> value)
    {
        var plot = NewPlot(title, title);
        foreach (var (group, skill, tallies) in sets)
            Style(plot.Add.Scatter(tallies.Select(t => (double)t.Level).ToArray(), tallies.Select(value).ToArray()), group, skill);
        // One scale fits all sets, with a tenth of headroom above the highest value; without any
        // tallies the axis runs from 0 to 1.1.
        plot.Axes.SetLimitsY(0, sets.SelectMany(s => s.Tallies).Select(value).DefaultIfEmpty(1).Max() * 1.1);
        Save(plot, file);
    }

    /// <summary>Mean coin balance after each battle and the next character's price, battle by battle of a career.</summary>
    public void Economy(IReadOnlyList<(int Group, List<SimulatedBattle> Battles)> sets)
    {
        var plot = new Plot();
        plot.Title("Coins and the next character's price across a career (middle skill)");
        plot.XLabel("battle");
        plot.YLabel("coins");
        foreach (var (group, battles) in sets)
        {
            // Careers differ in length, so a battle number shared by fewer than five battles is
            // dropped rather than plotted as a mean of very few players.
            var byBattle = battles.GroupBy(b => b.Record.Battle).OrderBy(g => g.Key).Where(g => g.Count() >= 5).ToList();
            double[] xs = [.. byBattle.Select(g => (double)g.Key)];
            var coins = plot.Add.Scatter(xs, byBattle.Select(g => g.Average(b => b.Record.CoinsAfter)).ToArray());
            coins.LegendText = $"group {group}: coins";
            coins.LinePattern = GroupLines[group - 1];
            coins.Color = Colors.DarkOrange;
            coins.MarkerSize = 3;
            var price = plot.Add.Scatter(xs, byBattle.Select(g => g.Average(b => (double)b.Record.Price)).ToArray());
            price.LegendText = $"group {group}: next price";
            price.LinePattern = GroupLines[group - 1];
            price.Color = Colors.DimGray;
            price.MarkerSize = 3;
        }
        plot.ShowLegend(Alignment.UpperLeft);
        Save(plot, "economy.png");
    }

    private Plot NewPlot(string title, string yLabel)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("level (1 is the tutorial's battle)");
        plot.YLabel(yLabel);
        // Half a level of margin at both ends keeps the first and last points, and their sideways
        // shift in WinRates, inside the frame.
        plot.Axes.SetLimitsX(0.5, lastLevel + 0.5);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(Alignment.LowerLeft);
        return plot;
    }

    private static void Style(ScottPlot.Plottables.Scatter line, int group, string skill)
    {
        line.LegendText = $"group {group} {skill}";
        line.Color = Colour(skill);
        line.LinePattern = GroupLines[group - 1];
        line.LineWidth = skill == "middle" ? 2.5f : 1.5f;
        line.MarkerSize = 4;
    }

    private void Save(Plot plot, string file) => plot.SavePng(Path.Combine(directory, file), Width, Height);
}
