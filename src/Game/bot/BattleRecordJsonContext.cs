using System.Text.Json.Serialization;

namespace Pawnfall.Game.Bot;

/// <summary>The battle line's writer and reader, made at build time; the line's form is <see cref="BattleRecord"/>'s.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(BattleRecord))]
internal sealed partial class BattleRecordJsonContext : JsonSerializerContext;
