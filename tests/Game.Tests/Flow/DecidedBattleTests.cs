using System.Numerics;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Flow;

/// <summary>A battle has one result, even when both sides lose their last character together.</summary>
public class DecidedBattleTests
{
    [Fact]
    public void Both_last_characters_falling_together_in_the_first_battle_is_a_loss_only()
    {
        using var rig = new GameRig(s => s.SetInt(Keys.TestGroup, 1)).StartFromLoading();
        Assert.True(rig.Host.RunUntil(() => rig.Game.currentGameState == GameStat.PLAYING, 240), "play never began");
        var gm = rig.Game;
        foreach (var c in gm.Players.Concat(gm.Opponents)) c.Position = new Vector3(c.Position.X, -3, 40);

        // before, the win's "GREAT JOB!" moved the tutorial on while the loss reloaded it: a new player
        // stood at the buying step with no coins to buy
        bool won = false;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            rig.Host.Step();
            won |= rig.Tutorial.Tutorial != 0 || Sight.Shown(UIManager.Instance?.WinScreen);
        }
        Assert.False(won, "the win sequence ran after the loss");
        Assert.Equal(0, rig.Runtime.Store.GetInt(Keys.Tutorial, 0));
        Assert.Equal(1, rig.Runtime.Store.GetInt(Keys.CurrentLevel, 1));
    }
}
