namespace Pawnfall.Game.Core;

/// <summary>The game state; only <see cref="START"/> (board phase) and <see cref="PLAYING"/> (battle) are used.</summary>
public enum GameStat
{
    START = 0,
    PLAYING = 1,
    OVER = 2,
    ANIMATIONEFFECT = 3,
    FINISH = 4,
    COMPLETED = 5,
    BONUS = 6,
    TRANSITION = 7,
}
