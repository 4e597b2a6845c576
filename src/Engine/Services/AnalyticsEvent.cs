namespace Pawnfall.Engine.Services;

/// <summary>
/// One analytics event as stored. <see cref="Id"/> is the progression identifier, the design
/// event identifier, or the value of the custom dimension; <see cref="Status"/> is set for
/// progression events only, <see cref="Fields"/> holds the design event's fields (empty otherwise).
/// </summary>
public sealed record AnalyticsEvent(
    DateTime TimeUtc,
    AnalyticsEventKind Kind,
    string Id,
    ProgressionStatus? Status,
    IReadOnlyDictionary<string, object?> Fields)
{
    public static readonly IReadOnlyDictionary<string, object?> NoFields = System.Collections.ObjectModel.ReadOnlyDictionary<string, object?>.Empty;
}
