namespace Pawnfall.Game.Combat;

/// <summary>
/// The child entities of a character template, by index. Board, spawning, turns and the
/// water all address them by position, so every template keeps this order.
/// </summary>
public static class CharacterChild
{
    /// <summary>A sub-entity with its own collider; it sinks with the character.</summary>
    public const int BaseCollider = 0;

    /// <summary>The turn marker under the feet, shown for the side to shoot.</summary>
    public const int TurnMarker = 1;

    /// <summary>The tier label above the head.</summary>
    public const int TierLabel = 2;

    /// <summary>The rig root: bones and body parts.</summary>
    public const int Rig = 3;

    /// <summary>The holder of the trajectory line.</summary>
    public const int Trajectory = 4;

    /// <summary>On opponent templates the first-battle hint; on player templates the side marker.</summary>
    public const int Hint = 5;
}
