using System.Text.Json.Serialization;
using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>The app's own JSON writers, made at build time: the stored analytics events as the dump prints them, and plain strings.</summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull, UseStringEnumConverter = true)]
[JsonSerializable(typeof(AnalyticsEvent))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(decimal))]
internal sealed partial class AppJsonContext : JsonSerializerContext;
