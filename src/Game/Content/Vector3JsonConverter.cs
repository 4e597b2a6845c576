/*
 * Converts between a Vector3 and a JSON array of exactly three numbers, throwing a JsonException
 * on any other shape when reading.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pawnfall.Game.Content;

/// <summary>Reads and writes a 3-vector as <c>[x, y, z]</c>.</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Malformed();
        Span<float> v = stackalloc float[3];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing the count before the store keeps a fourth number from being written past the
            // three-float span. Strings, nulls and nested arrays fail the token test.
            if (reader.TokenType != JsonTokenType.Number || n == 3) throw Malformed();
            v[n++] = reader.GetSingle();
        }
        // Catches short arrays: [1, 2] ends the loop with n at 2.
        if (n != 3) throw Malformed();
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        // Writes x, y, z in the order Read expects, so the two must change together.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }

    private static JsonException Malformed() => new("a 3-vector must be written as [x, y, z] with three numbers");
}
