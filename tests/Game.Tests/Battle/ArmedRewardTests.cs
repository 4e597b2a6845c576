/*
 * Plays shop rewards end to end: an item is picked in the shop, armed, and then thrown in a battle
 * or paid out on the board. Board builds the game with chosen items unlocked, PickInShop and
 * CloseShop work the shop through Click, and Play waits until the battle is in play. A throw is
 * then a drag that starts just above a character's base, after which the tests read the weapon
 * from that character's Player. The shop is reached through a static instance, so its helpers only
 * work once a rig has started.
 */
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
    /// <summary>
    /// The seed writes a 1 under each listed item's key before the game loads, so the shop already
    /// finds those items unlocked when it starts.
    /// </summary>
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

    /// <summary>
    /// The layout runs first because the press point comes from ScreenRect, which would be out of
    /// date for a panel that has just been shown. Frames run both while the pointer is held and
    /// after its release, so the UI sees the two as separate events.
    /// </summary>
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

    /// <summary>
    /// Climbs from the first item to the ancestor named "ShopPanel". There is no stop at the root,
    /// so renaming that entity makes this throw instead of returning null.
    /// </summary>
    internal static Entity ShopPanel()
    {
        var e = ShopItem(0).Entity;
        while (e.Name != "ShopPanel") e = e.Parent!;
        return e;
    }

    internal static void CloseShop(GameRig rig) => Click(rig, ShopPanel().FindChild("ShopCard")!.FindChild("CloseBtn")!);

    /// <summary>
    /// StartGame does not put the game in play at once, so this runs up to 240 frames until the
    /// state is PLAYING; a drag made earlier would not meet a running battle.
    /// </summary>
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
        // Both items run through this one body, so either weapon type is accepted.
        Assert.True(rig.Game.currentRewardType is RewardType.BOMB or RewardType.ARROW);
        Play(rig);
        var gm = rig.Game;
        var thrower = gm.Players[0];
        var player = thrower.GetComponent<Player>()!;
        float standing = thrower.Position.Y;

        // a slow, half-second pull, as a player aims
        var press = rig.Host.ToScreen(thrower.Position + new Vector3(0, 0.4f, 0));
        // A quarter of the 960-pixel screen height is a pull of 240 pixels, spread over 30 frames.
        rig.Host.Drag(press, press + new Vector2(0, 0.25f * 960), 30);
        var weapon = player.b!;
        // The launch shows in the body's velocity only after a physics step, so one frame runs
        // before it is read.
        rig.Host.Step();
        // it leaves from above its thrower's head, fast and up the table
        var velocity = weapon.GetComponent<RigidBody>()!.Velocity;
        Assert.True(velocity.Z > 5, $"the weapon left at {velocity}");
        Assert.True(weapon.Position.Y > standing + 0.5f, $"the weapon left from {weapon.Position}");
        rig.Host.RunSeconds(1f);

        // Staying within 0.1 of the starting height and still being listed shows that the throw
        // did not knock over or remove its own thrower.
        Assert.InRange(thrower.Position.Y, standing - 0.1f, standing + 0.1f);
        Assert.Contains(thrower, gm.Players);
        Assert.Equal(RewardType.NULL, gm.currentRewardType);
        // spent: the shop, shown again, no longer shows it armed
        ShopPanel().SetActive(true);
        // The item's marks are read only after a frame has run with the panel active again.
        rig.Host.Step();
        Assert.False(ShopItem(item).armedObject!.ActiveSelf);
        Assert.False(ShopItem(item).selectedObject!.ActiveSelf);
    }

    // a short pull drops the bomb on the thrower's own half; a long one carries it into the opponent
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    public void A_thrown_bomb_goes_off_and_leaves_nothing_on_the_table(float pull)
    {
        using var rig = Board(0);
        PickInShop(rig, 0);
        CloseShop(rig);
        Play(rig);
        var thrower = rig.Game.Players[0];
        var press = rig.Host.ToScreen(thrower.Position + new Vector3(0, 0.4f, 0));
        // The two cases pull 96 and 384 pixels.
        rig.Host.Drag(press, press + new Vector2(0, pull * 960), 30);
        var bomb = thrower.GetComponent<Player>()!.b!;
        // Collected while the bomb still exists, inactive children included, so that colliders
        // left behind can be recognised once it is gone.
        var bombParts = bomb.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => c.Entity).Append(bomb).ToHashSet();

        rig.Host.RunSeconds(3f);
        Assert.True(bomb.IsDestroyed, $"the bomb is still at {bomb.Position}");
        Assert.DoesNotContain(rig.Runtime.Render.Meshes, m => m.Entity == bomb || m.Entity.Parent == bomb);
        var near = new List<Collider>();
        // Asks the physics world directly, since a collider could remain there after its entity is
        // destroyed and its mesh has left the render list.
        rig.Runtime.Physics.OverlapSphere(bomb.Position, 1f, near);
        Assert.DoesNotContain(near, c => bombParts.Contains(c.Entity));
    }

    [Fact]
    public void A_full_pull_drops_the_bomb_on_the_far_end_of_a_wide_table()
    {
        // level 6 plays on a wide table (kind 2): the shortest from the thrower to the far edge
        using var rig = new GameRig(new GameSetup
        {
            Stage = 3, Group = 1, Level = 6, Roster = GameSetup.Pawns((0, 1)), ScreenSize = new Vector2(540, 960),
            Seed = s => s.SetInt("Skinpage0itemNumber0", 1),
        }).StartFromLoading();
        rig.Host.RunFrames(5);
        PickInShop(rig, 0);
        CloseShop(rig);
        Play(rig);
        var gm = rig.Game;
        // out of the way, so the bomb flies its whole course
        foreach (var opponent in gm.Opponents) opponent.SetActive(false);
        var top = gm.Table[0].FindChild("Top")!;
        // Centre plus half the scaled depth: a box of size 1 scaled by 12 and centred at z = 3
        // would end at z = 9.
        float farEdge = top.Position.Z + top.GetComponent<BoxCollider>()!.Size.Z * top.LossyScale.Z / 2;
        var thrower = gm.Players[0];
        var press = rig.Host.ToScreen(thrower.Position + new Vector3(0, 0.4f, 0));
        rig.Host.Drag(press, press + new Vector2(0, 0.45f * 960), 30);
        var bomb = thrower.GetComponent<Player>()!.b!;

        Assert.True(rig.Host.RunUntil(() => bomb.Position.Y < 0.3f, 120), "the bomb never came down");
        // The bomb must come down within the last 1.5 units of the table, neither short of that
        // nor past the edge.
        Assert.InRange(bomb.Position.Z, farEdge - 1.5f, farEdge);
    }

    [Fact]
    public void The_free_recruit_is_paid_at_its_press_once_and_leaves_an_armed_bomb_armed()
    {
        using var rig = Board(3);
        var grid = GridManager.Instance!;
        int before = grid.PlayerObject.Count;
        PickInShop(rig, 0);
        // The shop is still open from the first pick, so the item is clicked directly.
        Click(rig, ShopItem(3).Entity);

        Assert.Equal(before + 1, grid.PlayerObject.Count);
        Assert.Equal(before + 1, grid.PawnGrids.Count);
        Assert.Equal(0, grid.PawnGrids[^1].CurrentSkill);
        Assert.True(ShopItem(3).armedObject!.ActiveSelf);
        Assert.Equal(UiCoinShopItemData.AddedText, ShopItem(3).armedLabel!.Text);
        Assert.Equal(RewardType.BOMB, rig.Game.currentRewardType);
        Assert.Equal(0, rig.Game.SelectedReward);
        Assert.True(ShopItem(0).armedObject!.ActiveSelf);

        // A second press must not pay again, so the count stays one above the start.
        Click(rig, ShopItem(3).Entity);
        Assert.Equal(before + 1, grid.PlayerObject.Count);
    }

    [Fact]
    public void The_free_recruit_waits_while_the_board_is_full()
    {
        using var rig = Board(3);
        var grid = GridManager.Instance!;
        while (grid.GiveEmptySlot() != -1) grid.AddNewPawnObject();
        // GiveEmptySlot has returned -1 by now, so this is the count with no slot left, and
        // picking the recruit must not raise it.
        int full = grid.PlayerObject.Count;
        PickInShop(rig, 3);

        Assert.Equal(full, grid.PlayerObject.Count);
        Assert.Equal(UiCoinShopItemData.BoardFullText, ShopItem(3).armedLabel!.Text);
    }
}
