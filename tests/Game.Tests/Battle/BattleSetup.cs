using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>The real game scene seeded for a battle that team spawning puts together, and the level layouts to spawn from.</summary>
internal static class BattleSetup
{
    public static readonly Vector3 OpponentSpot = new(1, 0, 3);
    public static readonly Vector3 Lift = new(0, 0.5f, 0);

    /// <summary>A built (not started) rig with its log on; an empty roster leaves the store without one.</summary>
    public static GameRig Built(int tutorial, int group, int level = 2, params (int Cell, int Tier)[] roster) =>
        new GameRig(new GameSetup
        {
            Stage = tutorial, Group = group, Level = level, Roster = roster.Length > 0 ? GameSetup.Pawns(roster) : null, LogOn = true,
        }).Build();

    /// <summary>Levels 0 to <paramref name="levels"/> − 1, each of <paramref name="rounds"/> rounds of one tier-0 opponent at (1, 0, 3) facing 180°.</summary>
    public static AiLevelDetailsScriptable Levels(int levels, int rounds)
    {
        var data = new AiLevelDetailsScriptable();
        for (int l = 0; l < levels; l++)
        {
            var level = new AiLevelDetails { Level = $"Level {l}" };
            for (int r = 0; r < rounds; r++)
            {
                var round = new RoundData { Round = $"Round {r + 1}" };
                round.aiDatas.Add(new AiData { Position = OpponentSpot, rotation = new Vector3(0, 180, 0), tierIndex = 0 });
                level.roundDatas.Add(round);
            }
            data.aiDatas.Add(level);
        }
        return data;
    }

    /// <summary>Uses <see cref="Levels"/> and the lift; call between Build and Start.</summary>
    public static GameRig WithOpponents(this GameRig rig, int levels = 8, int rounds = 1)
    {
        rig.Game.aiLevelDatas = Levels(levels, rounds);
        rig.Game.SpawnPrefOffset = Lift;
        return rig;
    }

    public static bool SameTurn(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    public static bool Upright(Entity e, float limit = 0.1f) => MathF.Abs(e.Rotation.X) < limit && MathF.Abs(e.Rotation.Z) < limit;
}
