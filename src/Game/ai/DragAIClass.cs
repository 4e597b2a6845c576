namespace Pawnfall.Game.Ai;

/// <summary>One row of an opponent drag-force table: a range per character level (the level is the index), and the boss range used for level 0.</summary>
[Serializable]
public sealed class DragAIClass
{
    public string LevelName = "";
    public int LevelIndex;
    public DragMinMaxClass[] DragforceAI = [];
    public DragMinMaxClass DragforceAIBoss = new();
}
