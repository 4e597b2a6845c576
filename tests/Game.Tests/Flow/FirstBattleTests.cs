/*
 * Plays one long session in which each step needs the one before it. Winning the battle moves the
 * tutorial from stage 0 to 1, buying a character to 2, and confirming the preview after a merge to
 * 3. Input goes through drags and clicks at screen positions, and waits have a frame limit so that
 * a stuck step fails with its own message. Collecting the reward reloads the scene, so managers
 * fetched before that point belong to the old one.
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Flow;

/// <summary>A new player's first minutes, played through the real pointer path on the real scene.</summary>
public class FirstBattleTests
{
    [Fact]
    public void A_fresh_install_plays_the_tutorial_through_battle_buying_and_merging()
    {
        // Group 1 is fixed because a fresh install otherwise draws one of three, and the others
        // use the round layouts.
        using var rig = new GameRig(s => s.SetInt(Keys.TestGroup, 1)).StartFromLoading();
        var gm = rig.Game;
        Assert.True(rig.Host.RunUntil(() => gm.currentGameState == GameStat.PLAYING, 240), "play never began");
        Assert.Single(gm.Players);
        Assert.NotEmpty(gm.Opponents);
        var camera = rig.Runtime.Cameras.Main!;

        // Allows eight shots at most and stops once either side is empty; only an empty opponent
        // side passes afterwards.
        for (int shot = 0; shot < 8 && gm.Opponents.Count > 0 && gm.Players.Count > 0; shot++)
        {
            var shooter = gm.Players[0];
            // The press is aimed 0.4 above the character's position, at its body and not at its
            // feet.
            var press = rig.Host.ToScreen(shooter.Position + new Vector3(0, 0.4f, 0));
            rig.Host.Drag(press, Slingshot.AimedPull(camera, press, shooter.Position, gm.Opponents[0].Position), 10);
            // Gives the shot and whatever follows it time to play out before the lists are read
            // again.
            rig.Host.RunSeconds(3f);
        }

        Assert.Empty(gm.Opponents);
        Assert.True(rig.Host.RunUntil(() => rig.Tutorial.Tutorial == 1, 600), "the win never moved the tutorial on");
        Assert.Equal(2, rig.Levels.Level);
        Assert.Contains(rig.Analytics.Events, e => e.Id == "1Level_Complete");

        // collect the reward: the scene loads again, on the board, at the buying step
        Assert.True(rig.Host.RunUntil(() => rig.Screens.coinbtn!.Interactable && rig.Screens.WinScreen!.ActiveSelf, 600), "the collect button never came");
        rig.Host.RunSeconds(1f);
        rig.Click(rig.Screens.coinbtn!.Entity);
        // Keeps the old manager for comparison: the reload is over when the current instance is
        // neither this one nor null.
        var first = rig.Game;
        Assert.True(rig.Host.RunUntil(() => GameManager.Instance != first && GameManager.Instance != null, 300), "the scene never loaded again");
        rig.Host.RunFrames(5);
        int coins = rig.Store.GetInt(Keys.TotalCoin, 0);
        Assert.True(coins >= 50, $"the win paid {coins} coins");
        Assert.True(rig.Tutorial.Tap_HandAnim!.ActiveSelf);

        rig.Click(rig.Screens.AddBtn!.Entity);
        rig.Host.RunFrames(5);
        Assert.Equal(2, rig.Tutorial.Tutorial);
        // The player began with a single character, so two shows that the purchase was placed on
        // the board.
        Assert.Equal(2, GridManagerCharacters(rig));

        // merge the two tier-0 characters: a new highest tier shows its preview, whose OK ends the tutorial
        var grid = Pawnfall.Game.Board.GridManager.Instance!;
        // Drags the last character in the list onto the first; both are tier 0, which is what lets
        // them merge.
        var moving = grid.PlayerObject[^1];
        var partner = grid.PlayerObject[0];
        rig.Host.RunSeconds(1f);
        rig.Host.Drag(rig.Host.ToScreen(moving.Position + new Vector3(0, 0.4f, 0)), rig.Host.ToScreen(partner.Position), 12);
        Assert.True(rig.Host.RunUntil(() => grid.PrevScreen!.ActiveSelf, 120), "the merge never showed the new tier");
        Assert.Equal("LEVEL 2", grid.LevelTxt!.Text);
        rig.Host.RunSeconds(1f);
        rig.Click(rig.Runtime.Scenes.Active!.Find("GameUI/PrevScreen/Ok")!);
        Assert.Equal(3, rig.Tutorial.Tutorial);
        Assert.False(grid.PrevScreen!.ActiveSelf);
        Assert.True(rig.Screens.PlayBtnTap!.ActiveSelf);
    }

    /// <summary>
    /// Looks the manager up at each call, so it counts on the board of the scene that is loaded
    /// now.
    /// </summary>
    private static int GridManagerCharacters(GameRig rig) => Pawnfall.Game.Board.GridManager.Instance!.PlayerObject.Count;
}
