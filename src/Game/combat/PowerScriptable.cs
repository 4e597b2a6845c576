using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Combat;

/// <summary>The power table, one row per tier (tier 0 first); it serves both sides.</summary>
[Serializable]
public sealed class PowerScriptable : ISharedAsset
{
    public TireData[] allTireData = [];
}
