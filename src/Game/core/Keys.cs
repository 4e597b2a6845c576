namespace Pawnfall.Game.Core;

/// <summary>The settings-store keys of the player's progress.</summary>
public static class Keys
{
    public const string BombFill = "BombFill";
    public const string HierTier = "HierTier";
    public const string LossCount = "losscount";
    public const string UnlockIndx = "UnlockIndx";
    public const string CurrentSelectedGrid = "CurrentSelectedGrid";
    public const string UnlockGridCount = "UnlockGridCount";
    public const string PawnsPositions = "PawnsPositions";
    public const string NewPawnCounter = "NewPawnCounter";
    public const string TotalCoin = "TotalCoin";
    public const string CurrentLevel = "CurrentLevel";
    public const string Tutorial = "Tutorial";
    public const string SHaptic = "SHaptic";
    public const string TestGroup = "TestGroup";

    /// <summary>A result's coins from the moment its screen shows until COLLECT pays them; a game closed in between pays them at the next start.</summary>
    public const string PendingCoins = "PendingCoins";
}
