using System.Numerics;
using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Ai;

/// <summary>A per-team pair of settings for opponent teams; it keeps no state of its own.</summary>
public sealed class RandomOpponentPowerManager : Behaviour
{
    public const int teams = 11;

    private static readonly Vector2[] Settings =
    [
        new(7, 5), new(5, 6), new(6, 8), new(7, 6), new(9, 3), new(5, 10),
        new(5, 7), new(4, 9), new(8, 3), new(5, 6), new(3, 9),
    ];

    private static readonly Vector2 Fallback = new(3, 3);

    /// <summary>The pair of team <paramref name="_teamID"/>; (3, 3) for a team outside the table.</summary>
    public static Vector2 getTeamSettings(int _teamID) =>
        (uint)_teamID < (uint)Settings.Length ? Settings[_teamID] : Fallback;
}
