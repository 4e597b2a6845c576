namespace Pawnfall.Game.Core;

/// <summary>The reward armed for the next shot.</summary>
public enum RewardType
{
    NULL = 0,
    BOMB = 1,
    SHIELD = 2,
    ARROW = 3,
    CHARECTER = 4,
}
