using System.Numerics;

namespace Pawnfall.Game.Board;

/// <summary>The designer-set values of the board behaviour.</summary>
[Serializable]
public sealed class GridManagerSettings
{
    /// <summary>Radius of the merge test sphere, world units.</summary>
    public float radius;

    /// <summary>Lift applied to a dragged character.</summary>
    public Vector3 PickedOffset;

    /// <summary>Offset applied when a character is put down on an empty cell.</summary>
    public Vector3 PutOffset;
}
