using System.Text.Json.Serialization;

namespace Pawnfall.Engine.Services;

/// <summary>
/// Writers, made at build time, for the values a design event's fields hold; a build compiled
/// ahead of time writes these only, a development build writes any other value by reflection.
/// </summary>
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(object))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(decimal))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext;
