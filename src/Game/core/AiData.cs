using System.Numerics;

namespace Pawnfall.Game.Core;

/// <summary>One opponent: where it stands in the frame of the first battle table, its facing (Euler degrees) and its tier.</summary>
[Serializable]
public sealed class AiData
{
    public Vector3 Position;
    public Vector3 rotation;
    public int tierIndex;
}
