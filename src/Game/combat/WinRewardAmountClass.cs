namespace Pawnfall.Game.Combat;

/// <summary>One row of the win-coin table: the coins for a win from level <see cref="LevelIndex"/> on.</summary>
[Serializable]
public sealed class WinRewardAmountClass
{
    public string LevelName = "";
    public int LevelIndex;
    public int WinAmount;
}
