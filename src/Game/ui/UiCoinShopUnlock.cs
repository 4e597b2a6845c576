using System.Globalization;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Routines;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// The shop of reward items; it starts before the game manager, which may ask it to unlock
/// the next item of the first page. An item's lock state lives only in the store, under
/// <see cref="ItemKey"/>.
/// </summary>
[ExecutionOrder(StartOrder.Shop)]
public sealed class UiCoinShopUnlock : Behaviour
{
    public static UiCoinShopUnlock? instance { get; private set; }

    public string shopItemKey = "Skin";
    public UiCoinShopUnlockSO? coinShopData;
    public Entity? pageParent;
    public Entity? pagePrefab;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The store key of item <paramref name="item"/> of page <paramref name="page"/>, e.g. "Skinpage0itemNumber0".</summary>
    public string ItemKey(int page, int item) =>
        shopItemKey + "page" + page.ToString(CultureInfo.InvariantCulture) + "itemNumber" + item.ToString(CultureInfo.InvariantCulture);

    /// <summary>Unlocks the first page's item numbered by the game manager's unlock counter, read now.</summary>
    public void UnlockItem() => StartRoutine(IEUnlockItem(GameManager.Instance?.UnlockIndx ?? 0));

    public IEnumerator<object?> IEUnlockItem(int indx)
    {
        var items = coinShopData is { coinShopItems.Length: > 0 } data ? data.coinShopItems[0].items : [];
        if (items.Length == 0)
        {
            Log.Info("This page all items are unlocked");
            Log.Info("Go to Next page");
            yield break;
        }
        yield return Wait.EndOfFrame;
        // past the last item there is nothing to unlock; the counter still counts full meters
        if (indx < 0 || indx >= items.Length)
        {
            Log.Warning($"no shop item {indx} on the first page to unlock");
            yield break;
        }
        Runtime.Store.SetInt(ItemKey(0, indx), 1);
    }
}
