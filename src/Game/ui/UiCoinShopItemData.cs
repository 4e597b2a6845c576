using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// One shop item view. Its lock state lives in the store under <see cref="itemKey"/>; the view
/// mirrors it on set-up and after each unlock. A press on the view selects the item only while
/// it is unlocked; presses on a locked item are ignored.
/// </summary>
public sealed class UiCoinShopItemData : Behaviour
{
    public CoinShopItem? itemData;
    public string itemKey = "";
    public bool islocked;
    public UiImage? itemImage;
    public UiImage? bgImage;
    public Entity? lockObject;
    public Entity? selectedObject;
    public int itemIndx;
    public RewardType currentRewardType;

    private UiButton? button;

    protected override void Awake()
    {
        button = Entity.GetComponent<UiButton>();
        if (button != null) button.Clicked += Pressed;
    }

    protected override void OnDestroy()
    {
        if (button != null) button.Clicked -= Pressed;
    }

    public void SetUp(CoinShopItem _itemData, string _itemKey, int _itemIndx, RewardType _currentRewardType)
    {
        itemData = _itemData;
        itemKey = _itemKey;
        itemIndx = _itemIndx;
        currentRewardType = _currentRewardType;
        if (itemImage != null && _itemData.itemSprite != null) itemImage.Sprite = _itemData.itemSprite;
        RefreshLock();
        DeselectItemObject();
    }

    /// <summary>True when the stored state, or the catalogue default while nothing is stored, is 0.</summary>
    public bool itemlocked() => Runtime.Store.GetInt(itemKey, itemData?.defaultUnlocked ?? 0) == 0;

    public void RefreshLock()
    {
        islocked = itemlocked();
        lockObject?.SetActive(islocked);
    }

    public void UnlockObject()
    {
        Runtime.Store.SetInt(itemKey, 1);
        RefreshLock();
        SoundManager.Instance?.Play(SoundCue.Unlock);
    }

    public void SelectItemObject()
    {
        selectedObject?.SetActive(true);
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.currentRewardType = currentRewardType;
        gm.SelectedReward = itemIndx;
    }

    public void DeselectItemObject()
    {
        selectedObject?.SetActive(false);
        Log.Info("Item DeSelected");
    }

    public void OnItemSelected()
    {
        Log.Info("Item Selected");
        var shop = UiCoinShopUnlock.instance;
        if (shop is { pageItems.Count: > 0 })
        {
            var first = shop.pageItems[0].itemObjects;
            for (int i = 0; i < first.Count; i++)
                if (!first[i].islocked) first[i].DeselectItemObject();
        }
        SelectItemObject();
    }

    private void Pressed()
    {
        if (!islocked) OnItemSelected();
    }
}
