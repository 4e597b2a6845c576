/*
 * Converts colours between JSON hex strings and Color, validating text before it is parsed.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Content;

/// <summary>Reads and writes a colour as <c>"#RRGGBB"</c> or <c>"#RRGGBBAA"</c>.</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A token that is not a string becomes null and fails like malformed hex, with a
        // JsonException, which ContentLoader.Read turns into a reported problem.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text == null || !HexColor.IsValid(text))
            throw new JsonException("a colour must be written as \"#RRGGBB\" or \"#RRGGBBAA\"");
        return Color.FromHex(text);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // Clamping keeps each channel to two hex digits: 0.5 gives 127.5, rounded to 128 and
        // written as 80, and 1.2 gives FF.
        static int B(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
        var hex = string.Create(CultureInfo.InvariantCulture, $"#{B(value.R):X2}{B(value.G):X2}{B(value.B):X2}");
        writer.WriteStringValue(value.A >= 1f ? hex : string.Create(CultureInfo.InvariantCulture, $"{hex}{B(value.A):X2}"));
    }
}
