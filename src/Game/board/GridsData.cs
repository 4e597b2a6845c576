using System.Numerics;

namespace Pawnfall.Game.Board;

/// <summary>One board layout: cell positions (cell i at <c>AvailableGrids[i] + Gridoffset</c>) and the table kind of the first table and of each round's table.</summary>
[Serializable]
public sealed class GridsData
{
    public string Level = "";
    public string GridName = "";
    public Vector3[] AvailableGrids = [];
    public Vector3 Gridoffset;
    public int[] TableIndx = [];
}
