namespace Pawnfall.Game.Core;

/// <summary>The entity tags the game tests.</summary>
public static class TagHandler
{
    /// <summary>Characters on the merge board; board input picks only these.</summary>
    public static readonly string Gridplayer = "Gridplayer";

    /// <summary>Prefix of player-side tags in the opponent's line-of-sight test.</summary>
    public static readonly string playerStartWith = "Player";

    /// <summary>The player's characters in battle.</summary>
    public static readonly string Player = "Player";

    /// <summary>The opponent's characters in battle.</summary>
    public static readonly string Opponent = "Opponent";

    public static readonly string player1TagBoss = "Player1Boss";
    public static readonly string player2TagBoss = "Player2Boss";

    /// <summary>The bomb reward projectile.</summary>
    public static readonly string Bomb = "Bomb";
}
