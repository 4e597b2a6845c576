using System.Numerics;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Support;

/// <summary>
/// What a test asks of the real game before it builds: the progress it starts from (tutorial
/// stage, experiment group, level, the board's roster and the coins, each left as the store has
/// it when not given), anything else it seeds, and the host's random seed, screen and services.
/// </summary>
public sealed record GameSetup
{
    public int? Stage { get; init; }
    public int? Group { get; init; }
    public int? Level { get; init; }

    /// <summary>The board's roster as the store keeps it (<see cref="Pawns"/> writes one).</summary>
    public string? Roster { get; init; }

    public int? Coins { get; init; }

    /// <summary>Runs after the options are stored, so it may change any of them.</summary>
    public Action<ISettingsStore>? Seed { get; init; }

    /// <summary>Turns the log on again once the game manager has switched it off at creation, for tests that read it.</summary>
    public bool LogOn { get; init; }

    public int RandomSeed { get; init; } = 1;

    /// <summary>The pretended window in pixels; the host's default when not given.</summary>
    public Vector2? ScreenSize { get; init; }

    public IPlatformServices? Services { get; init; }

    /// <summary>A roster of characters of the given tiers on the given cells.</summary>
    public static string Pawns(params (int Cell, int Tier)[] pawns) =>
        RosterText.Write([.. pawns.Select(p => new GridPawns { ObjectIndex = p.Cell, CurrentSkill = p.Tier })]);

    internal void WriteTo(ISettingsStore store)
    {
        if (Stage is int stage) store.SetInt(Keys.Tutorial, stage);
        if (Group is int group) store.SetInt(Keys.TestGroup, group);
        if (Level is int level) store.SetInt(Keys.CurrentLevel, level);
        if (Coins is int coins) store.SetInt(Keys.TotalCoin, coins);
        if (Roster is string roster) store.SetString(Keys.PawnsPositions, roster);
        Seed?.Invoke(store);
    }
}
