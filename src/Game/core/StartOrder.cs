namespace Pawnfall.Game.Core;

/// <summary>
/// Execution order of the managers whose creation and start steps depend on each other:
/// the shop builds its pages before the game manager starts; the game manager registers
/// before the board is created; the level progression picks the level-data index before
/// the board starts; the tutorial sets up its stage (hiding the start button) before the game
/// manager may show the start button. Everything else keeps the default order 0.
/// </summary>
public static class StartOrder
{
    public const int Shop = -300;
    public const int Tutorial = -250;
    public const int GameManager = -200;
    public const int LevelManager = -150;
    public const int GridManager = -100;
}
