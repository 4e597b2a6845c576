/*
 * Fills one shop page with item views. UiCoinShopUnlock.Start adds the page's empty list to
 * pageItems and then calls Setup, which clones the template for each item, places it in the grid,
 * gives it its store key and appends it to that list. The list thus follows item order, which
 * IEUnlockItem relies on when it indexes it.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Ui;

/// <summary>
/// One shop page view. Item views are laid out row by row from the top left of
/// <see cref="itemParent"/>, <see cref="columns"/> to a row.
/// </summary>
public sealed class UiCoinShopPageData : Behaviour
{
    public CoinShopPage? pageData;
    public Entity? itemParent;
    public Entity? itemPrefab;
    public int columns = 3;
    public Vector2 cellSize = new(180, 180);
    public Vector2 spacing = new(24, 24);

    public void Setup(int _pageIndex, CoinShopPage _pageData, UiCoinShopUnlock _uiCoinShopUnlock)
    {
        pageData = _pageData;
        if (itemPrefab == null || itemParent == null)
        {
            Log.Error($"shop page {_pageIndex} has no item template or item parent");
            return;
        }
        // The caller must already have added this page's entry, or the index throws.
        var list = _uiCoinShopUnlock.pageItems[_pageIndex].itemObjects;
        var items = _pageData.items;
        for (int i = 0; i < items.Length; i++)
        {
            var clone = Runtime.Instantiate(itemPrefab, itemParent);
            clone.Name = "Item" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Place(clone, i);
            var view = clone.GetComponent<UiCoinShopItemData>();
            if (view == null)
            {
                Log.Error($"shop item template has no item view");
                return;
            }
            view.SetUp(items[i], _uiCoinShopUnlock.ItemKey(_pageIndex, i), i, items[i].currentRewardType);
            list.Add(view);
        }
    }

    private void Place(Entity view, int index)
    {
        // Zero or negative columns count as one, since the next line divides by this.
        int perRow = Math.Max(1, columns);
        // With 3 columns, index 4 gives cell (1, 1), offset by 180 + 24 = 204 on both axes.
        var cell = new Vector2(index % perRow, index / perRow);
        view.Place(UiAnchor.TopLeft, cellSize, cell * (cellSize + spacing));
    }
}
