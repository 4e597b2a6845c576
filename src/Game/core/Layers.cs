using Pawnfall.Engine.Physics;

namespace Pawnfall.Game.Core;

/// <summary>The game's physics layers and which of them meet; every layer number of the game is named here.</summary>
public static class Layers
{
    /// <summary>Everything not given a layer, the bridges' triggers among it.</summary>
    public const int Default = 0;

    /// <summary>The barrier pieces; the opponent's wall-range test looks for this layer.</summary>
    public const int Barrier = 6;

    /// <summary>Characters on the board and standing on a table in battle.</summary>
    public const int Character = 7;

    /// <summary>Characters walking between tables.</summary>
    public const int Walking = 8;

    /// <summary>Sunk characters; a bridge's trigger clears what it finds there.</summary>
    public const int Sunk = 9;

    /// <summary>Sets which of the game's layers meet, once per scene.</summary>
    public static void SetUpCollisions(PhysicsWorld physics)
    {
        // walkers pass through each other and through barrier pieces still on their way down
        physics.SetLayerCollision(Walking, Walking, false);
        physics.SetLayerCollision(Walking, Barrier, false);
        // sunk characters are out of play: falling and walking characters pass through them, and
        // so do knocked-off barrier pieces (one resting on a sunk head made a floor above the
        // water that characters stood on); the bridges' triggers still meet them
        physics.SetLayerCollision(Sunk, Character, false);
        physics.SetLayerCollision(Sunk, Walking, false);
        physics.SetLayerCollision(Sunk, Barrier, false);
        physics.SetLayerCollision(Sunk, Default, true);
    }
}
