using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Board;

/// <summary>The board layouts: layout k serves level k + 1, the last one every later level.</summary>
[Serializable]
public sealed class GridScriptable : ISharedAsset
{
    public GridsData[] allGridsData = [];
}
