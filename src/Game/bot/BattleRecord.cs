using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Pawnfall.Game.Bot;

/// <summary>One battle the bot played, as one JSON line.</summary>
public sealed record BattleRecord
{
    private static readonly JsonSerializerOptions LineOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        // the lines go to a terminal or a file, never into a web page
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = BattleRecordJsonContext.Default,
    };

    // a reader fills the list the record makes itself
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        TypeInfoResolver = BattleRecordJsonContext.Default,
    };

    public int Battle { get; init; }
    public int Level { get; init; }
    public int Group { get; init; }
    public int LevelData { get; init; }
    public int Tutorial { get; init; }

    /// <summary>"win", "loss", or "none" when the battle reached no result within its bound.</summary>
    public string Result { get; set; } = "none";

    public int Shots { get; set; }
    public double GameSeconds { get; set; }
    public int CoinsBefore { get; init; }
    public int CoinsAfter { get; set; }

    /// <summary>The level counter once the result was collected (one more than <see cref="Level"/> after a win).</summary>
    public int LevelAfter { get; set; }

    /// <summary>Price of the next character on the board after the battle.</summary>
    public int Price { get; set; }

    /// <summary>Highest tier among the player's characters that started the battle.</summary>
    public int TopTier { get; init; }

    [JsonPropertyName("broken")]
    public List<string> Broken { get; } = [];

    public string ToJsonLine() => JsonSerializer.Serialize(this, (JsonTypeInfo<BattleRecord>)LineOptions.GetTypeInfo(typeof(BattleRecord)));

    /// <summary>The record of a line <see cref="ToJsonLine"/> wrote.</summary>
    public static BattleRecord? FromJsonLine(string line) => JsonSerializer.Deserialize(line, (JsonTypeInfo<BattleRecord>)ReadOptions.GetTypeInfo(typeof(BattleRecord)));
}
