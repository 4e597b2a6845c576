using System.Numerics;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Flow;

/// <summary>After the tutorial every player shot is answered by the opponent, and the turn comes back.</summary>
public class TurnExchangeTests
{
    [Fact]
    public void The_opponent_answers_a_shot_and_hands_the_turn_back()
    {
        using var rig = new GameRig(new GameSetup { Stage = 3, Group = 1, Level = 3, Roster = GameSetup.Pawns((0, 1), (2, 1)) }).StartFromLoading();
        var gm = rig.Game;
        gm.StartGame();
        Assert.True(rig.Host.RunUntil(() => gm.currentGameState == GameStat.PLAYING, 240), "play never began");
        Assert.False(gm.AiTurn);

        var shooter = gm.Players[0];
        var camera = rig.Runtime.Cameras.Main!;
        var press = rig.Host.ToScreen(shooter.Position + new Vector3(0, 0.4f, 0));
        // a short straight pull toward the player's own side sends the character up the table
        var start = Slingshot.PullPoint(camera, press, shooter.Position);
        var pull = press + new Vector2(0, 90);
        Assert.True((start - Slingshot.PullPoint(camera, pull, shooter.Position)).Z > 0);
        rig.Host.Drag(press, pull, 8);

        Assert.True(gm.AiTurn, "the release did not hand the turn over");
        Assert.True(rig.Host.RunUntil(() => !gm.AiTurn, 900), "the opponent never handed the turn back");
        // the last shot was the opponent's
        Assert.True(gm.CurrentShooter!.GetComponent<Pawnfall.Game.Combat.Player>()!.isAI);
    }
}
