namespace Pawnfall.Engine.Services;

/// <summary>Keeps every event in memory, in order, for tests and the headless host.</summary>
public sealed class MemoryAnalytics(Func<DateTime>? utcNow = null) : IAnalytics
{
    private readonly Func<DateTime> clock = utcNow ?? (static () => DateTime.UtcNow);
    private readonly List<AnalyticsEvent> events = [];

    public int InitializeCount { get; private set; }

    /// <summary>The last value given to the first custom dimension, null while none was set.</summary>
    public string? CustomDimension01 { get; private set; }

    /// <summary>Every event, dimension changes included.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void Initialize() => InitializeCount++;

    public void SetCustomDimension01(string value)
    {
        CustomDimension01 = value;
        events.Add(new AnalyticsEvent(clock(), AnalyticsEventKind.Dimension, value, null, AnalyticsEvent.NoFields));
    }

    public void ProgressionEvent(ProgressionStatus status, string progression01) =>
        events.Add(new AnalyticsEvent(clock(), AnalyticsEventKind.Progression, progression01, status, AnalyticsEvent.NoFields));

    public void DesignEvent(string eventId, IReadOnlyDictionary<string, object>? fields = null) =>
        events.Add(new AnalyticsEvent(clock(), AnalyticsEventKind.Design, eventId, null, AnalyticsLine.CopyFields(fields)));

    public void Clear() => events.Clear();
}
