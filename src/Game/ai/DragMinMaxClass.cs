namespace Pawnfall.Game.Ai;

/// <summary>The range from which the opponent draws its shot's force multiplier.</summary>
[Serializable]
public sealed class DragMinMaxClass
{
    public float MinPower = 16;
    public float MaxPower = 16;
}
