/*
 * Checks that one simulated frame stands a tipped character upright, with yaw 1 for the player
 * side and 180 for the opponent side, and leaves it alone outside play or at small tilts. In these
 * rows a tilt of 12 degrees is corrected, while 10 degrees, or yaw without tilt, is not.
 */
using System.Numerics;
using Pawnfall.Engine.Math;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes.Templates;

namespace Pawnfall.Game.Tests.Combat;

public sealed class UprightTests
{
    /// <summary>
    /// Marks a row whose rotation must stay as it was set; real expected yaws are 1 and 180, so the
    /// exact comparison cannot mix them up.
    /// </summary>
    private const float LeftAlone = -1;

    [Theory]
    [InlineData(false, 12, 0, 0, true, 1)]
    [InlineData(true, 12, 0, 0, true, 180)]
    [InlineData(false, 0, 0, 12, true, 1)]
    [InlineData(true, 0, 40, 14, true, 180)]
    [InlineData(false, 10, 0, 0, true, LeftAlone)]
    [InlineData(true, 0, 0, 10, true, LeftAlone)]
    [InlineData(false, 0, 90, 0, true, LeftAlone)]
    [InlineData(false, 12, 0, 0, false, LeftAlone)]
    [InlineData(true, 30, 0, 0, false, LeftAlone)]
    public void A_tipped_character_stands_up_facing_its_sides_way_only_in_play(bool isAI, float x, float y, float z, bool playing, float expectedYaw)
    {
        using var rig = new CombatRig();
        var character = rig.Spawn(isAI ? CharacterSide.Opponent : CharacterSide.Player, 0);
        character.isAI = isAI;
        var tipped = Euler.ToQuaternion(x, y, z);
        character.Entity.Rotation = tipped;
        rig.Game.currentGameState = playing ? GameStat.PLAYING : GameStat.START;

        rig.Frames(1);

        var expected = expectedYaw == LeftAlone ? tipped : Euler.ToQuaternion(0, expectedYaw, 0);
        // q and -q describe the same rotation, hence the absolute value. The bound allows about
        // half a degree, so yaw 1 is still told apart from yaw 0.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, character.Entity.Rotation)) > 0.99999f,
            $"rotation {Euler.ToEuler(character.Entity.Rotation)}, expected {Euler.ToEuler(expected)}");
    }
}
