using System.Text.Encodings.Web;
using System.Text.Json;
using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>Writes the whole store as one JSON object, keys in ordinal order: {"KEY": {"type": "int", "value": 3}, ...}.</summary>
internal static class SettingsDump
{
    public static void Write(ISettingsStore store, Stream output)
    {
        var entries = store.All().ToArray();
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using (var json = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (var entry in entries)
            {
                json.WriteStartObject(entry.Key);
                switch (entry.Type)
                {
                    case SettingType.Int:
                        json.WriteString("type", "int");
                        json.WriteNumber("value", entry.Int);
                        break;
                    case SettingType.Float:
                        json.WriteString("type", "float");
                        WriteFloat(json, entry.Float);
                        break;
                    default:
                        json.WriteString("type", "string");
                        json.WriteString("value", entry.Text);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        output.WriteByte((byte)'\n');
        output.Flush();
    }

    // JSON has no NaN or infinity; a broken float is shown as text rather than failing the whole dump
    private static void WriteFloat(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value)) json.WriteNumber("value", value);
        else json.WriteString("value", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
