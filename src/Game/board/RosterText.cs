using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pawnfall.Game.Board;

/// <summary>
/// The stored text of the roster: a JSON array of {"ObjectIndex", "CurrentSkill"} objects,
/// two-space indent, line feeds only, "[]" when empty, no final line break. Reading never
/// throws: it keeps every entry that is sound and names each one it had to drop.
/// </summary>
public static class RosterText
{
    public static string Write(IReadOnlyList<GridPawns> roster)
    {
        if (roster.Count == 0) return "[]";
        var text = new StringBuilder(32 + roster.Count * 56);
        text.Append("[\n");
        for (int i = 0; i < roster.Count; i++)
        {
            text.Append("  {\n    \"ObjectIndex\": ")
                .Append(roster[i].ObjectIndex.ToString(CultureInfo.InvariantCulture))
                .Append(",\n    \"CurrentSkill\": ")
                .Append(roster[i].CurrentSkill.ToString(CultureInfo.InvariantCulture))
                .Append(i < roster.Count - 1 ? "\n  },\n" : "\n  }\n");
        }
        return text.Append(']').ToString();
    }

    /// <summary>
    /// Reads a stored roster for a board of <paramref name="cellCount"/> cells and
    /// <paramref name="tierCount"/> character tiers. Entries up to a syntax fault are kept;
    /// an entry that is not an object of two integers, names a cell or tier outside the board,
    /// or stands on a cell an earlier entry already holds is dropped.
    /// </summary>
    public static RosterReadResult Read(string text, int cellCount, int tierCount)
    {
        var result = new RosterReadResult();
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes);
        var taken = new HashSet<int>();
        int element = 0;
        bool inArray = false;
        try
        {
            if (!reader.Read()) { result.Problems.Add("the text holds no JSON value"); return result; }
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                result.Problems.Add($"expected a JSON array of entries, found {Describe(reader.TokenType)}");
                return result;
            }
            inArray = true;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                var entry = ReadEntry(ref reader, element, result.Problems);
                if (entry != null) Accept(entry, element, cellCount, tierCount, taken, result);
                element++;
            }
        }
        catch (JsonException e)
        {
            result.Problems.Add(inArray
                ? $"the JSON is malformed at {Place(e)} (in entry {element}); the entries before it are kept"
                : $"the text is not JSON (malformed at {Place(e)})");
            return result;
        }
        catch (InvalidOperationException e)
        {
            // the reader's own complaints about text it cannot decode; the entries before it stand
            result.Problems.Add($"the JSON cannot be read in entry {element} ({e.Message}); the entries before it are kept");
            return result;
        }
        try
        {
            if (reader.Read()) result.Problems.Add("more text follows the closing ']'");
        }
        catch (JsonException e)
        {
            result.Problems.Add($"more text follows the closing ']', at {Place(e)}");
        }
        return result;
    }

    private static string Place(JsonException e) =>
        $"line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}";

    private static GridPawns? ReadEntry(ref Utf8JsonReader reader, int element, List<string> problems)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            problems.Add($"entry {element} is {Describe(reader.TokenType)}, not an object; dropped");
            reader.Skip();
            return null;
        }
        int? cell = null, tier = null;
        string? fault = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // compared as raw text: a name with a broken escape ("\ud800") is simply not one of ours
            string? name = reader.ValueTextEquals("ObjectIndex") ? "ObjectIndex" : reader.ValueTextEquals("CurrentSkill") ? "CurrentSkill" : null;
            reader.Read();
            if (name == null) { reader.Skip(); continue; }
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
            {
                fault ??= $"\"{name}\" is {ValueText(ref reader)}, not an integer";
                reader.Skip();
                continue;
            }
            if ((name == "ObjectIndex" ? cell : tier) != null) fault ??= $"\"{name}\" appears twice";
            if (name == "ObjectIndex") cell = value; else tier = value;
        }
        if (fault == null && cell == null) fault = "\"ObjectIndex\" is missing";
        if (fault == null && tier == null) fault = "\"CurrentSkill\" is missing";
        if (fault == null) return new GridPawns { ObjectIndex = cell!.Value, CurrentSkill = tier!.Value };
        problems.Add($"entry {element} dropped: {fault}");
        return null;
    }

    private static void Accept(GridPawns entry, int element, int cellCount, int tierCount, HashSet<int> taken, RosterReadResult result)
    {
        string? fault = null;
        if (entry.ObjectIndex < 0 || entry.ObjectIndex >= cellCount)
            fault = $"cell {entry.ObjectIndex} is outside the board's cells 0 to {cellCount - 1}";
        else if (entry.CurrentSkill < 0 || entry.CurrentSkill >= tierCount)
            fault = $"tier {entry.CurrentSkill} is outside the character tiers 0 to {tierCount - 1}";
        else if (!taken.Add(entry.ObjectIndex))
            fault = $"cell {entry.ObjectIndex} is already held by an earlier entry";
        if (fault == null) result.Entries.Add(entry);
        else result.Problems.Add($"entry {element} (cell {entry.ObjectIndex}, tier {entry.CurrentSkill}) dropped: {fault}");
    }

    private static string ValueText(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.String => StringText(ref reader),
        _ => Describe(reader.TokenType),
    };

    private static string StringText(ref Utf8JsonReader reader)
    {
        try { return $"the string \"{reader.GetString()}\""; }
        catch (InvalidOperationException) { return "a string that is not valid text"; }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.Null => "null",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Number => "a number",
        JsonTokenType.String => "a string",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => token.ToString(),
    };
}
