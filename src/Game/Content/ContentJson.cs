using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Pawnfall.Game.Content;

/// <summary>
/// The JSON dialect of the data files: public fields by their exact names, comments and
/// trailing commas allowed, unknown members and nulls in non-nullable fields rejected,
/// enums by name, 3-vectors as <c>[x, y, z]</c>, colours as hex; written with two-space
/// indent and line feeds only.
/// </summary>
public static class ContentJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    [RequiresUnreferencedCode("writes any type by reflection"), RequiresDynamicCode("writes any type by reflection")]
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options) + "\n";

    /// <summary>The reader of <typeparamref name="T"/> in this dialect.</summary>
    public static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    private static void RequireNumbers(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object) return;
        foreach (var member in type.Properties)
            if (member.PropertyType.IsPrimitive && member.PropertyType != typeof(bool)) member.IsRequired = true;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            AllowDuplicateProperties = false,
            // a number left out is reported as missing, not as its default of 0; the data files'
            // own types have build-time readers, anything else written with these options is read by
            // reflection (not in a build compiled ahead of time, which reads the data files only)
            TypeInfoResolver = (JsonSerializer.IsReflectionEnabledByDefault
                    ? JsonTypeInfoResolver.Combine(ContentJsonContext.Default, new DefaultJsonTypeInfoResolver())
                    : ContentJsonContext.Default)
                .WithAddedModifier(RequireNumbers),
            WriteIndented = true,
            IndentSize = 2,
            NewLine = "\n",
        };
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new ColorJsonConverter());
        options.Converters.Add(new ContentEnumConverter());
        options.MakeReadOnly();
        return options;
    }
}
