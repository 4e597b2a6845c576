using Pawnfall.Engine.Core;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>The shop of reward items; it builds its pages when it starts, before the game manager starts.</summary>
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
}
