namespace Pawnfall.Game.Board;

/// <summary>One row of the price table: the price from the addition count <see cref="pawnNumber"/> on.</summary>
[Serializable]
public sealed class NewPawnPriceclass
{
    public string About = "";
    public int pawnNumber;
    public int pawnPrice;
}
