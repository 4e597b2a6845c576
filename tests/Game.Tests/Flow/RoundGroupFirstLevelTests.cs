using System.Numerics;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Flow;

/// <summary>
/// A player of a round group still on level 1 after the tutorial (the first battle lost, say):
/// that level has one round and no round tables, so the battle is fought where the team stands.
/// </summary>
public class RoundGroupFirstLevelTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Play_at_level_one_stages_the_opponents_on_the_first_table_and_the_battle_can_be_won(int group)
    {
        using var rig = new GameRig(new GameSetup
        {
            Stage = 3, Group = group, Level = 1, Roster = GameSetup.Pawns((0, 0), (1, 0)),
        }).StartFromLoading();
        var gm = rig.Game;
        rig.Host.RunSeconds(1.5f);
        rig.Click(rig.Screens.PlayBtnTap!);

        Assert.True(rig.Host.RunUntil(() => gm.currentGameState == GameStat.PLAYING, 600), "play never began");
        Assert.NotEmpty(gm.Opponents);
        Assert.False(rig.Logs.Contains("no bridge or table kind for round 0"));
        // both teams stand on the table the battle began on
        Assert.All(gm.Players.Concat(gm.Opponents), c => Assert.InRange(c.Position.Z, -10f, 10f));

        var camera = rig.Runtime.Cameras.Main!;
        for (int shot = 0; shot < 12 && gm.Opponents.Count > 0 && gm.Players.Count > 0; shot++)
        {
            Assert.True(rig.Host.RunUntil(() => !gm.AiTurn, 900), "the opponent's turn never ended");
            var shooter = gm.Players[0];
            var press = rig.Host.ToScreen(shooter.Position + new Vector3(0, 0.4f, 0));
            rig.Host.Drag(press, Slingshot.AimedPull(camera, press, shooter.Position, gm.Opponents[0].Position), 10);
            rig.Host.RunSeconds(3f);
        }
        Assert.True(rig.Host.RunUntil(() => rig.Screens.WinScreen!.ActiveSelf || rig.Screens.LoseScreen!.ActiveSelf, 900), "the battle never ended");
        Assert.Equal(gm.Opponents.Count == 0, rig.Screens.WinScreen!.ActiveSelf);
    }
}
