using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Core;

/// <summary>One visual theme: the character templates by tier, tier 0 first.</summary>
[Serializable]
public sealed class PawnPrefabs : ISharedAsset
{
    public string PrefabTheme = "";
    public Entity[] PawnPrefab = [];
}
