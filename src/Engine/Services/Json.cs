using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pawnfall.Engine.Services;

/// <summary>
/// The one JSON form of content and saves: indented by two spaces with "\n" line ends on every
/// platform, public fields included, enums by name. Reading skips comments and accepts trailing
/// commas. Numbers are always written and read in the invariant form.
/// </summary>
[RequiresUnreferencedCode(ReflectionUse), RequiresDynamicCode(ReflectionUse)]
public static class Json
{
    private const string ReflectionUse = "reads and writes any type by reflection";

    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads <paramref name="text"/>; any fault throws a <see cref="ContentException"/> naming <paramref name="sourceName"/> and the place.</summary>
    public static T Deserialize<T>(string text, string sourceName)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException(sourceName, WithoutPlace(e.Message), e.LineNumber + 1, e.BytePositionInLine + 1, e.Path, e);
        }
        return value ?? throw new ContentException(sourceName, $"expected {typeof(T).Name}, found null");
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = true,
            IndentCharacter = ' ',
            IndentSize = 2,
            NewLine = "\n",
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    // The serializer appends " Path: … | LineNumber: … | BytePositionInLine: …." which the exception already carries.
    private static string WithoutPlace(string message)
    {
        int at = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (at < 0) at = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return at < 0 ? message : message[..at];
    }
}
