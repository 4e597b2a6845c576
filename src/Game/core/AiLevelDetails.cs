namespace Pawnfall.Game.Core;

/// <summary>One level: its rounds in order; the entry count is the level's round count.</summary>
[Serializable]
public sealed class AiLevelDetails
{
    public string Level = "";
    public List<RoundData> roundDatas;

    public AiLevelDetails() => roundDatas = [];
}
