namespace Pawnfall.Game.Board;

/// <summary>What a stored roster yielded: the sound entries in stored order, and one line per fault found.</summary>
public sealed class RosterReadResult
{
    public List<GridPawns> Entries { get; } = [];
    public List<string> Problems { get; } = [];
    public bool IsValid => Problems.Count == 0;
}
