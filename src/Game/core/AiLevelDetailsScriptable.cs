using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Core;

/// <summary>The opponent layouts of every level, one entry per level-data index. Shared by reference, like any authored table.</summary>
[Serializable]
public sealed class AiLevelDetailsScriptable : ISharedAsset
{
    public List<AiLevelDetails> aiDatas;

    public AiLevelDetailsScriptable() => aiDatas = [];
}
