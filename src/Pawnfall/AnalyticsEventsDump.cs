using System.Text.Json;
using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>Prints the analytics events the game stored in its data folder, one JSON object a line.</summary>
internal static class AnalyticsEventsDump
{
    /// <summary>Lines of the file that cannot be read are reported on <paramref name="errors"/>, the rest still print.</summary>
    public static void WriteStoredEvents(string dataFolder, TextWriter output, TextWriter errors)
    {
        var read = FileAnalytics.ReadAll(DataFolder.AnalyticsPath(dataFolder));
        foreach (var e in read.Events) output.WriteLine(JsonSerializer.Serialize(e, AppJsonContext.Default.AnalyticsEvent));
        foreach (var problem in read.Problems) errors.WriteLine(problem);
        output.Flush();
    }
}
