using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Services;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Content;

/// <summary>
/// All authored content, loaded and checked once. Nothing here changes after the load: the
/// behaviours read these records as their designer-set values and treat them as read-only
/// (templates that carry them are deep-copied by the cloner). Materials and sprites are
/// resolved; template references are left to the scene builders, which resolve the paths.
/// </summary>
public sealed class GameContent
{
    internal GameContent() { }

    /// <summary>The data folder the content came from.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Level layouts for experiment groups below 2 (<c>aiLevelDataDefault</c>).</summary>
    public required AiLevelDetailsScriptable LevelsDefault { get; init; }

    /// <summary>Level layouts for the round groups (<c>aiLevelDataRound</c>).</summary>
    public required AiLevelDetailsScriptable LevelsRound { get; init; }

    public required GridScriptable Boards { get; init; }

    /// <summary>The power table (<c>TierData</c>); its row count is the tier count.</summary>
    public required PowerScriptable Power { get; init; }

    public int TierCount => Power.allTireData.Length;

    /// <summary>The board's price table (<c>GridManager.pawnPrice</c>).</summary>
    public required NewPawnPriceclass[] PawnPrices { get; init; }

    /// <summary>The player-side drag table (<c>GameManager.DragAmount</c>).</summary>
    public required DragAmountClass[] DragAmount { get; init; }

    /// <summary>The opponent-side drag table (<c>GameManager.AIDragAmount</c>).</summary>
    public required DragAmountClass[] AIDragAmount { get; init; }

    public required AIShooterSettings AiShooter { get; init; }

    /// <summary>Win coins, both sides' accessory materials (resolved) and the trajectory gradients.</summary>
    public required DataHandlerSettings DataHandler { get; init; }

    /// <summary>The accessory slot names of every tier, in the order of the material tables' slots.</summary>
    public required IReadOnlyList<IReadOnlyList<string>> AccessorySlots { get; init; }

    /// <summary>One shared material per palette name.</summary>
    public required IReadOnlyDictionary<string, Material> Palette { get; init; }

    public required EffectManagerSettings Effects { get; init; }

    /// <summary>The shop catalogue, item sprites resolved.</summary>
    public required UiCoinShopUnlockSO Shop { get; init; }

    public required GameManagerSettings GameManager { get; init; }
    public required GridManagerSettings GridManager { get; init; }
    public required LevelManagerSettings LevelManager { get; init; }
    public required DestroyerSettings Destroyer { get; init; }
    public required CameraManagerSettings CameraManager { get; init; }
    public required UIManagerSettings UIManager { get; init; }
    public required ZuEventManagerSettings ZuEventManager { get; init; }
    public required HapticManagerSettings HapticManager { get; init; }

    /// <summary>Loads the content shipped next to the game, from the <c>data</c> folder of the app's base directory.</summary>
    public static GameContent LoadDefault() => ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "data"));
}
