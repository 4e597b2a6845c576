namespace Pawnfall.Game.Core;

/// <summary>One row of a drag table: linear drag by character level, from <see cref="LevelIndex"/> on; level 5 (the boss) uses the boss values.</summary>
[Serializable]
public sealed class DragAmountClass
{
    public int LevelIndex;
    public float[] DragAmountPlayer = [];
    public float DragAmountPlayerBoss;
    public float[] FireDragAmountPlayer = [];
    public float FireDragAmountPlayerBoss;
}
