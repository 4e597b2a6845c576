using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pawnfall.Engine.UI;

/// <summary>Reads and writes a <see cref="SpriteShape"/> as its name; which names are known is the content's rule to check.</summary>
public sealed class SpriteShapeJsonConverter : JsonConverter<SpriteShape>
{
    public override SpriteShape Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"a shape is written as its name in quotes, found {reader.TokenType}");
        string? name = reader.GetString();
        if (string.IsNullOrWhiteSpace(name)) throw new JsonException("a shape needs a name, found an empty one");
        return new SpriteShape(name);
    }

    public override void Write(Utf8JsonWriter writer, SpriteShape value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}
