/*
 * Drives the coin shop: how its page is built and locked, how items are selected, and the ways an
 * item gets unlocked. Started boots a rig with an optional store seed, and the tests reach the
 * shop through the static UiCoinShopUnlock.instance, which start-up has to have set. Lock state
 * lives in the store under one key per item, so tests seed those keys beforehand and read them
 * back afterwards. Routines advance only as the host steps frames, which is why several tests
 * count frames or log lines.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Services;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes.Templates;
using Pawnfall.Game.Tests.Support;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Ui;

public sealed class ShopTests
{
    /// <summary>
    /// Has to match the number of items on page 0, which the first test checks; UnlockAllBut relies
    /// on it to reach each of them.
    /// </summary>
    private const int FirstPageItems = 6;

    private static GameRig Started(Action<ISettingsStore>? seed = null)
    {
        var rig = new GameRig(seed).Build();
        // the game manager silences the log outside debug builds; the shop's lines are asserted here
        rig.Runtime.Log.Enabled = true;
        rig.Start();
        return rig;
    }

    /// <summary>
    /// Read through the static instance on each use, so it needs a started rig and gives that rig's
    /// items.
    /// </summary>
    private static List<UiCoinShopItemData> FirstPage => UiCoinShopUnlock.instance!.pageItems[0].itemObjects;

    /// <summary>
    /// Stores 1, meaning unlocked, for each item but one. Passing -1 matches no index and so
    /// unlocks the whole page.
    /// </summary>
    private static void UnlockAllBut(ISettingsStore store, int lockedItem)
    {
        for (int i = 0; i < FirstPageItems; i++)
            if (i != lockedItem) store.SetInt("Skinpage0itemNumber" + i, 1);
    }

    private static void Run(GameRig rig, IEnumerator<object?> routine, int frames)
    {
        UiCoinShopUnlock.instance!.StartRoutine(routine);
        rig.Host.RunFrames(frames);
    }

    [Fact]
    public void Pages_are_built_with_keys_pictures_and_default_locks()
    {
        using var rig = Started();
        var shop = UiCoinShopUnlock.instance!;
        // The key holds the page first and then the item; it can be formed for page 1 although
        // only one page is built here.
        Assert.Equal("Skinpage1itemNumber3", shop.ItemKey(1, 3));
        var views = FirstPage;
        Assert.Equal(FirstPageItems, views.Count);
        Assert.Equal(1, shop.pageParent!.ChildCount);
        for (int i = 0; i < views.Count; i++)
        {
            Assert.Equal("Item" + i, views[i].Entity.Name);
            Assert.Equal("Skinpage0itemNumber" + i, views[i].itemKey);
            Assert.Equal(i, views[i].itemIndx);
            Assert.Same(GameRig.Content.Shop.coinShopItems[0].items[i].itemSprite, views[i].itemImage!.Sprite);
            Assert.False(views[i].selectedObject!.ActiveSelf);
        }
        for (int i = 0; i < views.Count; i++)
        {
            var item = GameRig.Content.Shop.coinShopItems[0].items[i];
            Assert.Equal((item.itemName, item.description), (views[i].nameText!.Text, views[i].descriptionText!.Text));
            Assert.Equal(i == 0 ? "UNLOCKED" : "LOCKED", views[i].stateText!.Text);
        }
        // item 0 is unlocked by default, item 1 locked until its key holds 1
        Assert.False(views[0].islocked);
        Assert.False(views[0].lockObject!.ActiveSelf);
        Assert.True(views[1].islocked);
        Assert.True(views[1].lockObject!.ActiveSelf);
        // Unlocking both writes the key and hides the lock at once, with no frame in between.
        views[1].UnlockObject();
        Assert.Equal(1, rig.Store.GetInt("Skinpage0itemNumber1"));
        Assert.False(views[1].lockObject!.ActiveSelf);
    }

    [Fact]
    public void A_stored_zero_locks_an_item_unlocked_by_default()
    {
        // A stored value wins over the default, so the key being present with 0 differs from its
        // being absent.
        using var rig = Started(s => s.SetInt("Skinpage0itemNumber0", 0));
        Assert.True(FirstPage[0].islocked);
        Assert.True(FirstPage[0].lockObject!.ActiveSelf);
    }

    [Fact]
    public void Selecting_marks_only_the_selected_unlocked_item_and_arms_its_reward()
    {
        using var rig = Started(s => s.SetInt("Skinpage0itemNumber2", 1));
        var views = FirstPage;
        views[0].SelectItemObject();
        // Item 1 is locked and its mark is switched on by hand. Selecting item 2 clears the mark
        // of unlocked item 0 but passes over locked ones, so this mark must survive.
        views[1].selectedObject!.SetActive(true);

        views[2].OnItemSelected();

        Assert.False(views[0].selectedObject!.ActiveSelf);
        Assert.True(views[2].selectedObject!.ActiveSelf);
        Assert.True(views[1].selectedObject!.ActiveSelf);
        Assert.Equal(RewardType.ARROW, rig.Game.currentRewardType);
        Assert.Equal(2, rig.Game.SelectedReward);
        Assert.True(rig.Logs.Contains("Item Selected"));
    }

    [Fact]
    public void The_shop_button_opens_the_panel_and_only_unlocked_items_take_presses()
    {
        // past the tutorial the game opens on the home panel, which holds the shop button
        using var rig = Started(s => s.SetInt(Keys.Tutorial, 3));
        // The page parent sits two levels below the panel; the name check catches a change in that
        // nesting.
        var panel = UiCoinShopUnlock.instance!.pageParent!.Parent!.Parent!;
        Assert.Equal("ShopPanel", panel.Name);
        Assert.False(panel.ActiveSelf);
        rig.Screens.ShopBtn!.GetComponent<UiButton>()!.Click();
        Assert.True(panel.ActiveSelf);
        rig.Host.Step();

        // The locked item has to be tapped first: the log is not cleared in between, so a line
        // from the unlocked item would spoil this check.
        Tap(rig, FirstPage[1]);
        Assert.False(rig.Logs.Contains("Item Selected"));
        Assert.False(FirstPage[1].selectedObject!.ActiveSelf);
        Assert.Equal("LOCKED", FirstPage[1].stateText!.Text);

        Tap(rig, FirstPage[0]);
        Assert.True(rig.Logs.Contains("Item Selected"));
        Assert.True(FirstPage[0].selectedObject!.ActiveSelf);
        Assert.Equal("SELECTED", FirstPage[0].stateText!.Text);
        Assert.Equal(RewardType.BOMB, rig.Game.currentRewardType);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the interface sees a press and then a release
    /// at the centre of the item.
    /// </summary>
    private static void Tap(GameRig rig, UiCoinShopItemData view)
    {
        rig.Host.Input.Press(view.Entity.GetComponent<UiRect>()!.ScreenRect.Center);
        rig.Host.Step();
        rig.Host.Input.Release();
        rig.Host.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_unlock_of_the_only_locked_item_follows_five_to_seven_highlights(int seed)
    {
        // With item 4 the only one locked, the random choice has a single outcome, and the seed
        // varies just the number of highlights.
        using var rig = new GameRig(s => UnlockAllBut(s, 4), seed).Build();
        rig.Runtime.Log.Enabled = true;
        rig.Start();
        rig.Logs.Clear();
        var target = FirstPage[4];
        UiCoinShopUnlock.instance!.StartRoutine(UiCoinShopUnlock.instance.IEUnlockItemRandom());
        int frames = 0;
        // The limit turns a routine that never unlocks into a failed assertion; seven highlights
        // need at most 7 * 12 + 3 = 87 frames.
        while (target.islocked && frames < 200)
        {
            rig.Host.Step();
            frames++;
            // the reward follows the highlight
            if (target.islocked && frames > 2) Assert.Equal(4, rig.Game.SelectedReward);
        }
        Assert.False(target.islocked);
        Assert.False(target.lockObject!.ActiveSelf);
        Assert.False(target.selectedObject!.ActiveSelf);
        Assert.Equal(1, rig.Store.GetInt("Skinpage0itemNumber4"));
        // One of the deselect lines does not belong to a highlight, so six lines mean five steps.
        // Each step lasts 12 frames, with up to three to spare: five steps take 60 to 63 frames.
        int steps = rig.Logs.Count("Item DeSelected") - 1;
        Assert.InRange(steps, 5, 7);
        Assert.InRange(frames, steps * 12, steps * 12 + 3);
    }

    [Fact]
    public void Random_unlock_with_nothing_locked_only_logs()
    {
        using var rig = Started(s => UnlockAllBut(s, -1));
        rig.Logs.Clear();
        // 120 frames outlast the longest highlight run, so one started by mistake would add lines
        // to the log and fail the comparison.
        Run(rig, UiCoinShopUnlock.instance!.IEUnlockItemRandom(), 120);
        Assert.Equal(["This page all items are unlocked", "Go to Next page"], rig.Logs.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_full_meter_at_start_up_unlocks_the_item_at_the_counter_and_shows_it()
    {
        // A full meter with the counter at 2 unlocks item 2 and moves the counter to 3; item 3
        // staying locked shows that it happens once.
        using var rig = Started(s =>
        {
            s.SetFloat(Keys.BombFill, 1);
            s.SetInt(Keys.UnlockIndx, 2);
        });
        rig.Host.RunFrames(2);
        Assert.Equal(1, rig.Store.GetInt("Skinpage0itemNumber2"));
        Assert.False(FirstPage[2].islocked);
        Assert.False(FirstPage[2].lockObject!.ActiveSelf);
        Assert.True(FirstPage[3].islocked);
        Assert.Equal(3, rig.Game.UnlockIndx);
    }

    [Fact]
    public void The_U_key_unlocks_at_the_counter_without_advancing_it()
    {
        using var rig = Started(s => s.SetInt(Keys.UnlockIndx, 1));
        // Unlike the full meter, the key leaves the counter at 1 after unlocking item 1.
        rig.Host.Input.Tap(Engine.Input.Key.U);
        rig.Host.RunFrames(2);
        Assert.False(FirstPage[1].islocked);
        Assert.Equal(1, rig.Game.UnlockIndx);
    }

    [Fact]
    public void Reward_weapons_resolve_to_their_templates()
    {
        using var rig = Started();
        var weapons = rig.Game.selectedWeapon!.weapon;
        // Entry 3 has no prefab, so the loop passes over it; the others must be the very template
        // objects, not equal copies.
        Assert.Null(weapons[3].Prefab);
        for (int i = 0; i < weapons.Length; i++)
            if (i != 3) Assert.Same(rig.Runtime.Templates.Get(weapons[i].PrefabPath), weapons[i].Prefab);

        // The bomb is checked on an instance, which shows that tag, body and collider carry over
        // from the template.
        var bomb = rig.Runtime.Instantiate(weapons[0].Prefab!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.Equal(TagHandler.Bomb, bomb.Tag);
        Assert.True(bomb.GetComponent<RigidBody>()!.IsKinematic);
        Assert.NotNull(bomb.GetComponent<BoxCollider>());
        Assert.NotNull(rig.Runtime.Templates.Get(WeaponTemplates.ArrowPath).GetComponent<RigidBody>());
        // a shield is a wall that never moves
        var shield = rig.Runtime.Templates.Get(WeaponTemplates.ShieldPath);
        Assert.True(shield.GetComponent<RigidBody>()!.IsKinematic);
        Assert.NotNull(shield.GetComponent<BoxCollider>());
    }
}
