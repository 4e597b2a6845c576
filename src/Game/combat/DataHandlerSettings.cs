using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Combat;

/// <summary>The designer-set tables of the looks and coin behaviour, in its declaration order.</summary>
[Serializable]
public sealed class DataHandlerSettings
{
    public WinRewardAmountClass[] WinCoinData = [];
    public AccesoriesMaterialTierClass[] playerData = [];
    public AccesoriesMaterialTierClass[] aiData = [];
    public Gradient playerArrovcolor = new();
    public Gradient aiArrovcolor = new();
}
