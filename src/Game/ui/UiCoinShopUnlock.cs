using System.Globalization;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Routines;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// The shop of reward items; it starts before the game manager, which may ask it to unlock
/// the next item of the first page. An item's lock state lives only in the store, under
/// <see cref="ItemKey"/>.
/// </summary>
[ExecutionOrder(StartOrder.Shop)]
public sealed class UiCoinShopUnlock : Behaviour, IUpdatable
{
    public static UiCoinShopUnlock? instance => Runtime.Current?.Instances.Get<UiCoinShopUnlock>();

    public List<UiCoinShopItemList> pageItems = new();
    public string shopItemKey = "Skin";
    public UiCoinShopUnlockSO? coinShopData;
    public Entity? pageParent;
    public Entity? pagePrefab;

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
    }

    /// <summary>Builds one page view per catalogue page under <see cref="pageParent"/>, replacing whatever was there.</summary>
    protected override void Start()
    {
        if (pageParent == null || pagePrefab == null || coinShopData == null)
        {
            Log.Error($"the shop has no page parent, page template or catalogue");
            return;
        }
        for (int c = pageParent.ChildCount - 1; c >= 0; c--) Runtime.Destroy(pageParent.GetChild(c));
        var pages = coinShopData.coinShopItems;
        for (int p = 0; p < pages.Length; p++)
        {
            pageItems.Add(new UiCoinShopItemList());
            var view = Runtime.Instantiate(pagePrefab, pageParent).GetComponent<UiCoinShopPageData>();
            if (view == null)
            {
                Log.Error($"the shop page template has no page view");
                return;
            }
            view.Setup(p, pages[p], this);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.U)) UnlockItem();
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    /// <summary>The store key of item <paramref name="item"/> of page <paramref name="page"/>, e.g. "Skinpage0itemNumber0".</summary>
    public string ItemKey(int page, int item) =>
        shopItemKey + "page" + page.ToString(CultureInfo.InvariantCulture) + "itemNumber" + item.ToString(CultureInfo.InvariantCulture);

    /// <summary>Unlocks the first page's item numbered by the game manager's unlock counter, read now.</summary>
    public void UnlockItem() => StartRoutine(IEUnlockItem(Progress.Of(Runtime).UnlockIndx));

    /// <summary>
    /// Stores the unlock under the item's key even when its view is missing, so a full meter
    /// is never lost; the view, when built, shows it at once.
    /// </summary>
    public IEnumerator<object?> IEUnlockItem(int indx)
    {
        var items = coinShopData is { coinShopItems.Length: > 0 } data ? data.coinShopItems[0].items : [];
        if (items.Length == 0)
        {
            AllUnlocked();
            yield break;
        }
        var views = FirstPage();
        // past the last item there is nothing to unlock; the counter still counts full meters
        if (indx < 0 || indx >= items.Length)
        {
            yield return Wait.EndOfFrame;
            Log.Warning($"no shop item {indx} on the first page to unlock");
            yield break;
        }
        // stored at once, so it is saved together with the caller's counter; the view follows a frame later
        Progress.Of(Runtime).Unlock(ItemKey(0, indx));
        yield return Wait.EndOfFrame;
        if (views != null && indx < views.Count) views[indx].RefreshLock();
    }

    /// <summary>Unlocks a random locked item of the first page after the highlight has jumped among the locked items 5 to 7 times.</summary>
    public IEnumerator<object?> IEUnlockItemRandom()
    {
        var locked = new List<UiCoinShopItemData>();
        var items = FirstPage();
        if (items != null)
            for (int i = 0; i < items.Count; i++)
                if (items[i].islocked) locked.Add(items[i]);
        if (locked.Count == 0)
        {
            AllUnlocked();
            yield break;
        }
        yield return Wait.EndOfFrame;
        var target = locked[Runtime.Random.Range(0, locked.Count)];
        for (int counter = 0; counter < Runtime.Random.Range(5, 8); counter++)
        {
            DeselectAll(locked);
            locked[Runtime.Random.Range(0, locked.Count)].SelectItemObject();
            yield return Wait.Seconds(0.2f);
        }
        DeselectAll(locked);
        target.UnlockObject();
    }

    private List<UiCoinShopItemData>? FirstPage() => pageItems.Count > 0 ? pageItems[0].itemObjects : null;

    private static void DeselectAll(List<UiCoinShopItemData> views)
    {
        for (int i = 0; i < views.Count; i++) views[i].DeselectItemObject();
    }

    private void AllUnlocked()
    {
        Log.Info("This page all items are unlocked");
        Log.Info("Go to Next page");
    }
}
