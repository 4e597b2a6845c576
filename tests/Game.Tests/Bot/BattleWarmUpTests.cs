using Pawnfall.Game.Bot;
using Pawnfall.Game.Content;

namespace Pawnfall.Game.Tests.Bot;

/// <summary>The throwaway battles a development build plays while the player is on the board.</summary>
public class BattleWarmUpTests
{
    [Fact]
    public void The_warm_up_plays_its_battles_through_shots_to_their_results()
    {
        // a warm-up that never shot would leave the shot's code to the player's first battle
        var records = BattleWarmUp.Run(GameContent.LoadDefault());

        Assert.Equal(BattleWarmUp.Battles, records.Count);
        Assert.All(records, r =>
        {
            Assert.Contains(r.Result, new[] { "win", "loss" });
            Assert.True(r.Shots > 0, $"battle {r.Battle} was decided without a shot");
            Assert.Empty(r.Broken);
        });
    }
}
