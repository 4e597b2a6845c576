namespace Pawnfall.App;

/// <summary>Prints the analytics events the game stored in its data folder.</summary>
internal static class AnalyticsEventsDump
{
    public const string EventsFileName = "analytics-events.jsonl";

    /// <summary>
    /// Copies every stored event to <paramref name="output"/>, one JSON object a line. Nothing
    /// is printed when no event file exists yet. The events are taken as the file holds them:
    /// its format belongs to the analytics service.
    /// </summary>
    public static void WriteStoredEvents(string dataDirectory, TextWriter output)
    {
        var path = Path.Combine(dataDirectory, EventsFileName);
        if (!File.Exists(path)) return;
        foreach (var line in File.ReadLines(path))
            if (!string.IsNullOrWhiteSpace(line)) output.WriteLine(line.Trim());
        output.Flush();
    }
}
