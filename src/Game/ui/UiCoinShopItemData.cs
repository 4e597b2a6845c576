using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// One shop item view. Its lock state lives in the store under <see cref="itemKey"/>; the view
/// mirrors it on set-up and after each unlock. A press on the view selects the item only while
/// it is unlocked; presses on a locked item are ignored. A weapon item shows a badge while its
/// reward is armed for the next shot; the free recruit is paid at the press, once per visit to
/// the board, and says so on its badge.
/// </summary>
public sealed class UiCoinShopItemData : Behaviour, IUpdatable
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
    public Entity? armedObject;
    public UiText? armedLabel;

    public const string ArmedText = "ARMED";
    public const string AddedText = "ADDED";
    public const string BoardFullText = "BOARD FULL";

    private static readonly Color LockedColor = new(0.75f, 0.77f, 0.85f);
    private static readonly Color UnlockedColor = new(0.55f, 0.95f, 0.6f);
    private static readonly Color SelectedColor = new(1f, 0.79f, 0.24f);

    private UiButton? button;
    private bool recruitPaid;

    protected override void Awake()
    {
        button = Entity.GetComponent<UiButton>();
        if (button != null) button.Clicked += Pressed;
    }

    protected override void OnDestroy()
    {
        if (button != null) button.Clicked -= Pressed;
    }

    protected override void OnEnable() => ShowArmed();

    protected override void Update() => ShowArmed();

    // the armed state is the game manager's; the badge and ring follow it, so a spent reward shows as spent
    private void ShowArmed()
    {
        if (currentRewardType == RewardType.CHARECTER || armedObject == null) return;
        var gm = GameManager.Instance;
        bool armed = gm != null && currentRewardType != RewardType.NULL && gm.currentRewardType == currentRewardType && gm.SelectedReward == itemIndx;
        if (armedObject.ActiveSelf != armed) armedObject.SetActive(armed);
        if (!armed && selectedObject is { ActiveSelf: true })
        {
            selectedObject.SetActive(false);
            ShowState();
        }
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
    public bool itemlocked() => !Progress.Of(Runtime).IsUnlocked(itemKey, itemData?.defaultUnlocked ?? 0);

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
        Progress.Of(Runtime).Unlock(itemKey);
        RefreshLock();
        SoundManager.Instance?.Play(SoundCue.Unlock);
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
        if (islocked) return;
        if (currentRewardType == RewardType.CHARECTER) PayRecruit();
        else OnItemSelected();
    }

    /// <summary>
    /// Adds the free character to the board at once, leaving any armed weapon armed. A full
    /// board pays nothing and keeps the recruit for later.
    /// </summary>
    private void PayRecruit()
    {
        var gm = GameManager.Instance;
        var grid = Board.GridManager.Instance;
        if (recruitPaid || gm == null || grid == null) return;
        bool room = grid.GiveEmptySlot() != -1;
        if (room)
        {
            var (armedType, armedSlot) = (gm.currentRewardType, gm.SelectedReward);
            gm.currentRewardType = RewardType.CHARECTER;
            gm.SelectedReward = itemIndx;
            gm.RewardCharecter();
            (gm.currentRewardType, gm.SelectedReward) = (armedType, armedSlot);
            recruitPaid = true;
        }
        if (armedLabel != null) armedLabel.Text = room ? AddedText : BoardFullText;
        armedObject?.SetActive(true);
    }
}
