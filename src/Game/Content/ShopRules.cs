/*
 * Checks the shop catalogue page by page and item by item, then checks the scene's weapons against
 * the items of the first page. Item i and weapon i are paired by index, which is why the weapon
 * list is passed in here. Weapon problems are filed under the scene file, where the weapons are
 * authored, and catalogue problems under the shop file. Checking continues past each problem.
 */
using Pawnfall.Engine.UI;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;
using Pawnfall.Game.Scenes.Templates;

namespace Pawnfall.Game.Content;

/// <summary>The rules of the shop catalogue and of the reward weapons its first page selects.</summary>
internal static class ShopRules
{
    private const string File = ContentFiles.Shop;

    /// <summary>The longest description that fits on one line of a shop row.</summary>
    public const int MaxDescription = 44;

    public static void Check(UiCoinShopUnlockSO shop, WeaponClass weapons, ContentProblems p)
    {
        var pages = shop.coinShopItems;
        if (pages.Length == 0) p.Add(File, "coinShopItems", "needs at least one page");
        for (int pg = 0; pg < pages.Length; pg++)
        {
            var e = $"coinShopItems[{pg}]";
            if (pages[pg] is not { } page) { p.Add(File, e, "a page must be an object, found null"); continue; }
            // Only page 0 must have items; a later page may be empty.
            if (pg == 0 && page.items.Length == 0) p.Add(File, $"{e}.items", "the first page needs at least one item: unlocks and rewards use it");
            for (int i = 0; i < page.items.Length; i++) CheckItem($"{e}.items[{i}]", page.items[i], p);
        }
        // A missing or null first page has been reported above, and without its items there is
        // nothing to pair the weapons with.
        if (pages.Length > 0 && pages[0] != null) CheckWeapons(pages[0].items, weapons, p);
    }

    private static void CheckItem(string entry, CoinShopItem? item, ContentProblems p)
    {
        if (item == null) { p.Add(File, entry, "an item must be an object, found null"); return; }
        if (string.IsNullOrWhiteSpace(item.itemName)) p.Add(File, $"{entry}.itemName", "an item needs a name to show");
        // The blank test comes first, so a null description never reaches Contains or Length. A
        // description of exactly 44 characters passes and one of 45 is reported.
        if (string.IsNullOrWhiteSpace(item.description) || item.description.Contains('\n') || item.description.Length > MaxDescription)
            p.Add(File, $"{entry}.description", $"must be one line of 1 to {MaxDescription} characters, found \"{item.description}\"");
        if (item.defaultUnlocked is not (0 or 1))
            p.Add(File, $"{entry}.defaultUnlocked", $"must be 0 (locked) or 1 (unlocked), found {item.defaultUnlocked}");
        // A shape may come from either set, the plain shapes or the icons, and the message lists
        // both.
        if (!SpriteShape.Plain.Contains(item.itemSpriteShape) && !Icons.All.Contains(item.itemSpriteShape))
            p.Add(File, $"{entry}.itemSpriteShape", $"must be one of {string.Join(", ", SpriteShape.Plain.Concat(Icons.All))}, found \"{item.itemSpriteShape}\"");
        bool hasTexture = !string.IsNullOrWhiteSpace(item.itemSpriteTexture);
        if (item.itemSpriteShape == SpriteShape.Texture && !hasTexture)
            p.Add(File, $"{entry}.itemSpriteTexture", "the shape Texture needs a texture path");
        // Together with the check above, this ties the path to the shape. Here the path must be
        // null, so even an empty string is reported for a shape other than Texture.
        if (item.itemSpriteShape != SpriteShape.Texture && item.itemSpriteTexture != null)
            p.Add(File, $"{entry}.itemSpriteTexture", $"a texture path is read only with the shape Texture, found the shape {item.itemSpriteShape}");
    }

    // a character's own launch is twice the pull's force; four times it flings a weapon off any table
    private const float MaxThrow = 4;

    /// <summary>Selecting item i of the first page arms weapon i, so every throwing or shielding item needs its weapon.</summary>
    private static void CheckWeapons(CoinShopItem[] items, WeaponClass weapons, ContentProblems p)
    {
        const string entry = "GameManager.selectedWeapon.weapon";
        var list = weapons.weapon;
        // Extra weapons are allowed, and the loop below checks them too.
        if (list.Length < items.Length)
            p.Add(ContentFiles.Scene, entry, $"needs one weapon per item of the first page of {File} ({items.Length}), found {list.Length}");
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is not { } weapon) { p.Add(ContentFiles.Scene, $"{entry}[{i}]", "a weapon must be an object, found null"); continue; }
            // A weapon with no item at its index, or a null one, counts as having no reward, so
            // its path may be blank.
            var reward = i < items.Length && items[i] != null ? items[i].currentRewardType : RewardType.NULL;
            // The first branch demands a path for the three rewards that use a weapon. The second
            // applies to any reward: a path that is given must name a known template.
            if ((reward is RewardType.BOMB or RewardType.ARROW or RewardType.SHIELD) && string.IsNullOrWhiteSpace(weapon.PrefabPath))
                p.Add(ContentFiles.Scene, $"{entry}[{i}].PrefabPath", $"item {i} of the first shop page is a {reward} reward and uses this weapon; it needs a template path");
            else if (!string.IsNullOrWhiteSpace(weapon.PrefabPath) && !WeaponTemplates.Paths.Contains(weapon.PrefabPath))
                p.Add(ContentFiles.Scene, $"{entry}[{i}].PrefabPath", $"\"{weapon.PrefabPath}\" names no weapon template; the templates are {string.Join(", ", WeaponTemplates.Paths)}");
            // Written as a negated range so that NaN is reported as well; 4 passes, while 0 and
            // 4.5 do not.
            if (!(weapon.Throw > 0 && weapon.Throw <= MaxThrow))
                p.Add(ContentFiles.Scene, $"{entry}[{i}].Throw", $"the throw factor must be above 0 and at most {MaxThrow}, found {weapon.Throw}");
        }
    }
}
