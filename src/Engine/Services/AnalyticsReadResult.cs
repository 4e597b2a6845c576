namespace Pawnfall.Engine.Services;

/// <summary>The events read back from an analytics file, in stored order, and one problem line per line that could not be read.</summary>
public sealed record AnalyticsReadResult(IReadOnlyList<AnalyticsEvent> Events, IReadOnlyList<string> Problems);
