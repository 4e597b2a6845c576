/*
 * Converts analytics events to and from their stored JSON form. Write puts time, kind, any status
 * and id into the caller's writer, then the fields for design events, and leaves flushing to the
 * caller. Parse goes the other way, checking the required properties and turning JSON failures
 * into FormatException. KindName and ParseKind must agree on the kind words, and StatusName must
 * give names Parse accepts, or written lines could not be read back. CopyFields detaches a
 * caller's dictionary so an event can keep its own.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Pawnfall.Engine.Services;

/// <summary>
/// The stored form of one analytics event, a single JSON line:
/// {"time":"2026-12-23T05:15:00.123Z","kind":"progression","status":"Start","id":"12Level_Start"}
/// with "status" on progression events and "fields" (an object) on design events only.
/// </summary>
internal static class AnalyticsLine
{
    /// <summary>
    /// The Z is a quoted literal, not a conversion, so the time must already be UTC when formatted.
    /// Anything finer than a millisecond is cut off.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>
    /// NaN and the infinities are written as strings instead of throwing, so Parse returns them as
    /// strings. The build-time context is asked first, with reflection only for types it does not
    /// know.
    /// </summary>
    private static readonly JsonSerializerOptions ValueOptions = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = JsonSerializer.IsReflectionEnabledByDefault
            ? JsonTypeInfoResolver.Combine(AnalyticsJsonContext.Default, new DefaultJsonTypeInfoResolver())
            : AnalyticsJsonContext.Default,
    };

    /// <summary>
    /// Static fields initialize in textual order, so this must stay below ValueOptions. Typed as
    /// object, it makes the serializer go by each value's runtime type.
    /// </summary>
    private static readonly JsonTypeInfo AnyValue = ValueOptions.GetTypeInfo(typeof(object));

    /// <summary>
    /// Null or empty input shares NoFields. Otherwise the copy is shallow: later additions or
    /// removals by the caller do not show, but changes inside a referenced value do.
    /// </summary>
    public static IReadOnlyDictionary<string, object?> CopyFields(IReadOnlyDictionary<string, object>? fields)
    {
        if (fields == null || fields.Count == 0) return AnalyticsEvent.NoFields;
        var copy = new Dictionary<string, object?>(fields.Count, StringComparer.Ordinal);
        foreach (var (key, value) in fields) copy[key] = value;
        return copy;
    }

    public static void Write(Utf8JsonWriter json, AnalyticsEvent e) => Write(json, e.TimeUtc, e.Kind, e.Id, e.Status, e.Fields);

    /// <summary>Writes one line from its parts, as <see cref="Write(Utf8JsonWriter, AnalyticsEvent)"/>; a progression or dimension event allocates nothing.</summary>
    public static void Write(Utf8JsonWriter json, DateTime timeUtc, AnalyticsEventKind kind, ReadOnlySpan<char> id, ProgressionStatus? status, IReadOnlyDictionary<string, object?> fields)
    {
        json.WriteStartObject();
        Span<char> time = stackalloc char[32];
        // The formatted time takes 24 characters, so the buffer of 32 holds it. ToUniversalTime
        // treats an unspecified kind as local time.
        timeUtc.ToUniversalTime().TryFormat(time, out int length, TimeFormat, CultureInfo.InvariantCulture);
        json.WriteString("time", time[..length]);
        json.WriteString("kind", KindName(kind));
        if (status is { } known) json.WriteString("status", StatusName(known));
        json.WriteString("id", id);
        // Fields passed with another kind are ignored; a design event without fields still gets an
        // empty object.
        if (kind == AnalyticsEventKind.Design)
        {
            json.WriteStartObject("fields");
            foreach (var (key, value) in fields)
            {
                json.WritePropertyName(key);
                JsonSerializer.Serialize(json, value, AnyValue);
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    /// <summary>Reads one stored line; throws <see cref="FormatException"/> saying what is wrong with it.</summary>
    public static AnalyticsEvent Parse(string line)
    {
        // Malformed text raises JsonException, and a property of the wrong JSON type, such as a
        // numeric id, raises InvalidOperationException. Both become FormatException, while those
        // thrown directly pass through unchanged.
        try
        {
            // The document is disposed on return, so no element may outlive it; ToValue clones
            // nested arrays and objects for this reason.
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            var time = Required(root, "time").GetDateTime().ToUniversalTime();
            var kind = ParseKind(Required(root, "kind").GetString());
            string id = Required(root, "id").GetString() ?? throw new FormatException("\"id\" is null");
            ProgressionStatus? status = null;
            if (kind == AnalyticsEventKind.Progression)
            {
                string? name = Required(root, "status").GetString();
                // TryParse also accepts numeric text, so IsDefined is needed to reject numbers
                // that no member has.
                if (!Enum.TryParse<ProgressionStatus>(name, ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed))
                    throw new FormatException($"unknown status \"{name}\"");
                status = parsed;
            }
            var fields = AnalyticsEvent.NoFields;
            // Missing or non-object fields are tolerated and leave NoFields. When a name repeats,
            // the last value wins.
            if (root.TryGetProperty("fields", out var fieldsElement) && fieldsElement.ValueKind == JsonValueKind.Object)
            {
                var read = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var field in fieldsElement.EnumerateObject()) read[field.Name] = ToValue(field.Value);
                fields = read;
            }
            return new AnalyticsEvent(time, kind, id, status, fields);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>
    /// Only absence fails here; a property holding JSON null is returned, and the caller has to
    /// deal with it.
    /// </summary>
    private static JsonElement Required(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value : throw new FormatException($"no \"{name}\"");

    private static string KindName(AnalyticsEventKind kind) => kind switch
    {
        AnalyticsEventKind.Progression => "progression",
        AnalyticsEventKind.Design => "design",
        _ => "dimension",
    };

    // the names Parse reads back (the members' own names), without a string made per event
    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => nameof(ProgressionStatus.Start),
        ProgressionStatus.Complete => nameof(ProgressionStatus.Complete),
        ProgressionStatus.Fail => nameof(ProgressionStatus.Fail),
        ProgressionStatus.Tier => nameof(ProgressionStatus.Tier),
        _ => status.ToString(),
    };

    /// <summary>
    /// Matching is exact and case-sensitive, so "Design" or a null name throws.
    /// </summary>
    private static AnalyticsEventKind ParseKind(string? name) => name switch
    {
        "progression" => AnalyticsEventKind.Progression,
        "design" => AnalyticsEventKind.Design,
        "dimension" => AnalyticsEventKind.Dimension,
        _ => throw new FormatException($"unknown kind \"{name}\""),
    };

    // Numbers come back as long when whole and in range, else as double.
    private static object? ToValue(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number => value.TryGetInt64(out long whole) ? (object)whole : value.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        _ => value.Clone(),
    };
}
