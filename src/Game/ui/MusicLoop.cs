namespace Pawnfall.Game.Ui;

/// <summary>The music loops: one under the merge board, one under the battle.</summary>
public enum MusicLoop
{
    Board,
    Battle,
}
