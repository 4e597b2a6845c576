using Pawnfall.Game.Bot;

namespace Pawnfall.App.Simulation;

/// <summary>
/// Who is simulated: every experiment group at every bot skill (or only the group and skill asked
/// for), the same players (seeds) in each.
/// </summary>
internal sealed record SimulationPlan(int Players, int Levels, string ReportDirectory, int Seed, int? OnlyGroup = null, BotSkill? OnlySkill = null)
{
    private static readonly int[] AllGroups = [1, 2, 3];
    private static readonly BotSkill[] AllSkills = [BotSkill.Weak, BotSkill.Middle, BotSkill.Strong];

    /// <summary>The experiment groups played, in report order.</summary>
    public IReadOnlyList<int> Groups => OnlyGroup is int g ? [g] : AllGroups;

    /// <summary>The bot skills played, in report order.</summary>
    public IReadOnlyList<BotSkill> Skills => OnlySkill is { } s ? [s] : AllSkills;

    /// <summary>The highest level counter played: level 1 is the tutorial's battle, then <see cref="Levels"/> more.</summary>
    public int LastLevel => Levels + 1;

    /// <summary>Battles a player may take before the run stops them: losing players retry, but not forever.</summary>
    public int BattleCap => 4 * LastLevel;

    /// <summary>Every player of the run, in report order.</summary>
    public IReadOnlyList<SimulatedPlayer> AllPlayers() =>
        [.. from g in Groups from s in Skills from i in Enumerable.Range(0, Players) select new SimulatedPlayer(g, s, i, PlayerSeed(i))];

    // the same player index plays with one seed in every group and skill, so they compare like with
    // like, and a run restricted to one group or skill plays exactly those players of the whole run
    private int PlayerSeed(int index) => unchecked(Seed * 10007 + index + 1);
}
