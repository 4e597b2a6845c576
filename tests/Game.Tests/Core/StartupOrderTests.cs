/*
 * Pins down what is ready at which point of start-up. Two tests look at which level layouts the
 * game manager holds, once with a given group and once with the group a fresh install draws. The
 * third puts probe behaviours into the start order beside the real managers, and each probe
 * records what those managers had set when its own Start ran.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;
using Pawnfall.Game.Services;

namespace Pawnfall.Game.Tests.Core;

public class StartupOrderTests
{
    /// <summary>Records, at its start, what the managers it depends on had done by then.</summary>
    private abstract class Probe : Behaviour
    {
        /// <summary>
        /// Stays -1 if Start never runs, which none of the expected values below matches.
        /// </summary>
        public int SpawnCountSeen = -1;
        public int LevelIndexSeen = -1;

        protected override void Start()
        {
            SpawnCountSeen = GameManager.Instance!.SpawnCount;
            LevelIndexSeen = LevelManager.Instance!.currentlvl;
        }
    }

    /// <summary>
    /// Takes the shop's place in the start order, so it sees what a behaviour starting there can
    /// rely on.
    /// </summary>
    [ExecutionOrder(StartOrder.Shop)]
    private sealed class ShopProbe : Probe;

    [ExecutionOrder(StartOrder.GridManager)]
    private sealed class BoardProbe : Probe;

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void The_group_picks_the_level_layouts_when_the_board_is_created(int group, bool round)
    {
        // The rig is built but not started, so the layouts must already be chosen by then.
        using var rig = new GameRig(new GameSetup { Stage = 3, Group = group }).Build();
        Assert.Same(round ? GameRig.Content.LevelsRound : GameRig.Content.LevelsDefault, rig.Game.aiLevelDatas);
    }

    [Fact]
    public void A_fresh_install_has_its_group_before_the_game_scene_is_built()
    {
        using var rig = new GameRig(new GameSetup { Stage = 3 }).StartFromLoading();
        // The fallback of -1 lies outside the range checked next, so a start that stored no group
        // fails.
        int group = rig.Store.GetInt(Keys.TestGroup, -1);
        Assert.InRange(group, 1, 3);
        Assert.Same(group < ExperimentGroup.RoundGroup ? GameRig.Content.LevelsDefault : GameRig.Content.LevelsRound, rig.Game.aiLevelDatas);
    }

    [Fact]
    public void The_shop_starts_before_the_game_manager_and_the_level_index_is_set_before_the_board_starts()
    {
        using var rig = new GameRig(new GameSetup { Stage = 3, Group = 1, Level = 4 }).Build();
        // The probes have to be added after the build and before the start, or they would not take
        // part in the ordered starts.
        var shop = rig.Runtime.CreateEntity("shop probe").AddComponent<ShopProbe>();
        var board = rig.Runtime.CreateEntity("board probe").AddComponent<BoardProbe>();
        rig.Start();

        // Zero means the game manager had not yet set its count; the later board probe must see
        // the first configured count instead.
        Assert.Equal(0, shop.SpawnCountSeen);
        Assert.Equal(GameRig.Content.GameManager.AllSpawnCount[0], board.SpawnCountSeen);
        Assert.Equal(4, board.LevelIndexSeen);
    }
}
