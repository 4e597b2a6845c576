using System.Globalization;
using Pawnfall.Game.Bot;

namespace Pawnfall.App.Simulation;

/// <summary>
/// One simulated player as a worker process is asked to play it: one line on the worker's
/// standard input, "GROUP SKILL INDEX SEED BATTLES LASTLEVEL DATADIR" (the folder last, so it may hold spaces).
/// </summary>
internal sealed record PlayerJob(SimulatedPlayer Player, int BattleCap, int LastLevel, string DataDirectory)
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public string ToLine() => string.Create(Inv, $"{Player.Group} {Player.Skill.Name.Replace(" ", "", StringComparison.Ordinal)} {Player.Index} {Player.Seed} {BattleCap} {LastLevel} {DataDirectory}");

    public static PlayerJob Parse(string line)
    {
        var parts = line.Split(' ', 7);
        if (parts.Length != 7
            || !int.TryParse(parts[0], NumberStyles.Integer, Inv, out int group)
            || !BotSkill.TryParse(parts[1], out var skill, out _)
            || !int.TryParse(parts[2], NumberStyles.Integer, Inv, out int index)
            || !int.TryParse(parts[3], NumberStyles.Integer, Inv, out int seed)
            || !int.TryParse(parts[4], NumberStyles.Integer, Inv, out int battles)
            || !int.TryParse(parts[5], NumberStyles.Integer, Inv, out int lastLevel)
            || parts[6].Length == 0)
            throw new FormatException($"a simulation worker expects \"GROUP SKILL INDEX SEED BATTLES LASTLEVEL DATADIR\", got \"{line}\"");
        return new PlayerJob(new SimulatedPlayer(group, skill, index, seed), battles, lastLevel, parts[6]);
    }
}
