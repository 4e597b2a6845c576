namespace Pawnfall.Game.Core;

/// <summary>The shot status; only <see cref="Over"/> is ever tested.</summary>
public enum GameStatus
{
    Start = 0,
    Playing = 1,
    Rewind = 2,
    Over = 3,
}
