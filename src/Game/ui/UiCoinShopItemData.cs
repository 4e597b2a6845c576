using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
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
    public UiText? nameText;
    public UiText? descriptionText;
    public UiText? stateText;
    public int itemIndx;
    public RewardType currentRewardType;

    private static readonly Color LockedColor = new(0.75f, 0.77f, 0.85f);
    private static readonly Color UnlockedColor = new(0.55f, 0.95f, 0.6f);
    private static readonly Color SelectedColor = new(1f, 0.79f, 0.24f);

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
        if (nameText != null) nameText.Text = _itemData.itemName;
        if (descriptionText != null) descriptionText.Text = _itemData.description;
        RefreshLock();
        DeselectItemObject();
    }

    /// <summary>True when the stored state, or the catalogue default while nothing is stored, is 0.</summary>
    public bool itemlocked() => Runtime.Store.GetInt(itemKey, itemData?.defaultUnlocked ?? 0) == 0;

    public void RefreshLock()
    {
        islocked = itemlocked();
        lockObject?.SetActive(islocked);
        ShowState();
    }

    /// <summary>The state line of the row: locked, unlocked or selected.</summary>
    public string State => islocked ? "LOCKED" : selectedObject is { ActiveSelf: true } ? "SELECTED" : "UNLOCKED";

    private void ShowState()
    {
        if (stateText == null) return;
        stateText.Text = State;
        stateText.Color = islocked ? LockedColor : selectedObject is { ActiveSelf: true } ? SelectedColor : UnlockedColor;
    }

    public void UnlockObject()
    {
        Runtime.Store.SetInt(itemKey, 1);
        RefreshLock();
    }

    public void SelectItemObject()
    {
        selectedObject?.SetActive(true);
        ShowState();
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.currentRewardType = currentRewardType;
        gm.SelectedReward = itemIndx;
    }

    public void DeselectItemObject()
    {
        selectedObject?.SetActive(false);
        ShowState();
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
