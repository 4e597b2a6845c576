using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>Rewards armed in the shop and used in a battle, all through presses at screen coordinates.</summary>
public sealed class ArmedRewardTests
{
    private static GameRig Board(params int[] unlockedItems)
    {
        var rig = new GameRig(new GameSetup
        {
            Stage = 3, Group = 1, Level = 3, Roster = GameSetup.Pawns((0, 1)), ScreenSize = new Vector2(540, 960),
            Seed = s => { foreach (int item in unlockedItems) s.SetInt("Skinpage0itemNumber" + item, 1); },
        }).StartFromLoading();
        rig.Host.RunFrames(5);
        return rig;
    }

    internal static void Click(GameRig rig, Entity button)
    {
        rig.Runtime.Ui.Layout();
        rig.Host.Press(button.GetComponent<UiRect>()!.ScreenRect.Center);
        rig.Host.RunFrames(2);
        rig.Host.Release();
        rig.Host.RunFrames(2);
    }

    private static UiCoinShopItemData ShopItem(int index) => UiCoinShopUnlock.instance!.pageItems[0].itemObjects[index];

    /// <summary>Opens the shop, presses an item and leaves the shop open.</summary>
    internal static void PickInShop(GameRig rig, int item)
    {
        Click(rig, rig.Screens.ShopBtn!);
        Click(rig, ShopItem(item).Entity);
    }

    internal static Entity ShopPanel()
    {
        var e = ShopItem(0).Entity;
        while (e.Name != "ShopPanel") e = e.Parent!;
        return e;
    }

    internal static void CloseShop(GameRig rig) => Click(rig, ShopPanel().FindChild("ShopCard")!.FindChild("CloseBtn")!);

    private static void Play(GameRig rig)
    {
        var gm = rig.Game;
        gm.StartGame();
        Assert.True(rig.Host.RunUntil(() => gm.currentGameState == GameStat.PLAYING, 240), "play never began");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_thrown_weapon_flies_and_its_thrower_stays_standing_on_the_table(int item)
    {
        using var rig = Board(item);
        PickInShop(rig, item);
        Assert.True(ShopItem(item).armedObject!.ActiveSelf, "the shop does not show the reward armed");
        Assert.Equal(UiCoinShopItemData.ArmedText, ShopItem(item).armedLabel!.Text);
        CloseShop(rig);
        Assert.False(ShopPanel().ActiveSelf);
        Assert.True(rig.Game.currentRewardType is RewardType.BOMB or RewardType.ARROW);
        Play(rig);
        var gm = rig.Game;
        var thrower = gm.Players[0];
        var player = thrower.GetComponent<Player>()!;
        float standing = thrower.Position.Y;

        // a slow, half-second pull, as a player aims
        var press = rig.Host.ToScreen(thrower.Position + new Vector3(0, 0.4f, 0));
        rig.Host.Drag(press, press + new Vector2(0, 0.25f * 960), 30);
        var weapon = player.b!;
        rig.Host.Step();
        // it leaves from above its thrower's head, fast and up the table
        var velocity = weapon.GetComponent<RigidBody>()!.Velocity;
        Assert.True(velocity.Z > 5, $"the weapon left at {velocity}");
        Assert.True(weapon.Position.Y > standing + 0.5f, $"the weapon left from {weapon.Position}");
        rig.Host.RunSeconds(1f);

        Assert.InRange(thrower.Position.Y, standing - 0.1f, standing + 0.1f);
        Assert.Contains(thrower, gm.Players);
        Assert.Equal(RewardType.NULL, gm.currentRewardType);
        // spent: the shop, shown again, no longer shows it armed
        ShopPanel().SetActive(true);
        rig.Host.Step();
        Assert.False(ShopItem(item).armedObject!.ActiveSelf);
        Assert.False(ShopItem(item).selectedObject!.ActiveSelf);
    }

    [Fact]
    public void The_free_recruit_is_paid_at_its_press_once_and_leaves_an_armed_bomb_armed()
    {
        using var rig = Board(3);
        var grid = GridManager.Instance!;
        int before = grid.PlayerObject.Count;
        PickInShop(rig, 0);
        Click(rig, ShopItem(3).Entity);

        Assert.Equal(before + 1, grid.PlayerObject.Count);
        Assert.Equal(before + 1, grid.PawnGrids.Count);
        Assert.Equal(0, grid.PawnGrids[^1].CurrentSkill);
        Assert.True(ShopItem(3).armedObject!.ActiveSelf);
        Assert.Equal(UiCoinShopItemData.AddedText, ShopItem(3).armedLabel!.Text);
        Assert.Equal(RewardType.BOMB, rig.Game.currentRewardType);
        Assert.Equal(0, rig.Game.SelectedReward);
        Assert.True(ShopItem(0).armedObject!.ActiveSelf);

        Click(rig, ShopItem(3).Entity);
        Assert.Equal(before + 1, grid.PlayerObject.Count);
    }

    [Fact]
    public void The_free_recruit_waits_while_the_board_is_full()
    {
        using var rig = Board(3);
        var grid = GridManager.Instance!;
        while (grid.GiveEmptySlot() != -1) grid.AddNewPawnObject();
        int full = grid.PlayerObject.Count;
        PickInShop(rig, 3);

        Assert.Equal(full, grid.PlayerObject.Count);
        Assert.Equal(UiCoinShopItemData.BoardFullText, ShopItem(3).armedLabel!.Text);
    }
}
