namespace Pawnfall.Game.Core;

/// <summary>One round: its opponents in spawn order.</summary>
[Serializable]
public sealed class RoundData
{
    public string Round = "";
    public List<AiData> aiDatas;

    public RoundData() => aiDatas = [];
}
