/*
 * Checks the analytics file, which holds one JSON object per line. The tests write through
 * FileAnalytics, dispose it, and then look at the raw text or at what ReadAll returns: the events
 * it understood and a list of problems for the lines it did not. Damaged lines, a torn last line
 * and a path that cannot be written are covered too. The clock is fixed at Moment, so whole lines
 * can be compared as text.
 */
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Tests.Services;

public sealed class FileAnalyticsTests : IDisposable
{
    private static readonly DateTime Moment = new(2026, 12, 23, 5, 15, 0, 123, DateTimeKind.Utc);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the cases do not see one
    /// another's files.
    /// </summary>
    private readonly TempFolder folder = new();

    private string FilePath => folder.File("analytics.jsonl");

    public void Dispose() => folder.Dispose();

    private FileAnalytics Open(Log? log = null) => new(FilePath, log, () => Moment);

    [Fact]
    public void EachEventIsOneLineReadBackInOrderWithItsFields()
    {
        using (var analytics = Open())
        {
            analytics.Initialize();
            analytics.SetCustomDimension01("RoundGroup");
            analytics.ProgressionEvent(ProgressionStatus.Start, "12Level_Start");
            analytics.ProgressionEvent(ProgressionStatus.Tier, "0Tier_Up");
            analytics.DesignEvent("OnPressCrossPromoBox", new Dictionary<string, object> { ["gamename"] = "Tiny \"Towers\"", ["os"] = "linux" });
        }
        // Opening the same path again must append; truncating would lose the first four events.
        using (var again = Open())
            again.DesignEvent("Mixed", new Dictionary<string, object> { ["count"] = 3, ["share"] = 0.25f, ["on"] = true });

        string[] lines = File.ReadAllText(FilePath).Split('\n');
        // Five events, each ending in a line feed, split into six pieces, the last of them empty.
        // Initialize therefore writes no line of its own.
        Assert.Equal(6, lines.Length);
        Assert.Equal("", lines[^1]);
        Assert.Equal("""{"time":"2026-12-23T05:15:00.123Z","kind":"progression","status":"Start","id":"12Level_Start"}""", lines[1]);

        var read = FileAnalytics.ReadAll(FilePath);
        Assert.Empty(read.Problems);
        Assert.Equal(
            [
                (AnalyticsEventKind.Dimension, "RoundGroup", null),
                (AnalyticsEventKind.Progression, "12Level_Start", ProgressionStatus.Start),
                (AnalyticsEventKind.Progression, "0Tier_Up", ProgressionStatus.Tier),
                (AnalyticsEventKind.Design, "OnPressCrossPromoBox", null),
                (AnalyticsEventKind.Design, "Mixed", (ProgressionStatus?)null),
            ],
            read.Events.Select(e => (e.Kind, e.Id, e.Status)));
        Assert.All(read.Events, e => Assert.Equal(Moment, e.TimeUtc));
        Assert.Equal(new Dictionary<string, object?> { ["gamename"] = "Tiny \"Towers\"", ["os"] = "linux" }, read.Events[3].Fields);
        // JSON does not keep the .NET number type: the int 3 comes back as a long and the float
        // 0.25 as a double.
        Assert.Equal(new Dictionary<string, object?> { ["count"] = 3L, ["share"] = 0.25, ["on"] = true }, read.Events[4].Fields);
        Assert.Empty(read.Events[1].Fields);
    }

    [Fact]
    public void A_progression_event_from_a_number_and_a_suffix_is_the_same_line_and_allocates_nothing_warm()
    {
        using (var analytics = Open())
        {
            analytics.ProgressionEvent(ProgressionStatus.Fail, "-3Level_Fail");
            // Warms up the overload that takes a number, and supplies the lines that are compared
            // with the string overload's line below.
            for (int i = 0; i < 3; i++) analytics.ProgressionEvent(ProgressionStatus.Fail, -3, "Level_Fail");
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Uses a status, number and suffix not seen before in this test, so a cached earlier
            // line cannot explain a result of zero. The number is int.MaxValue, with ten digits.
            analytics.ProgressionEvent(ProgressionStatus.Complete, 2147483647, "Level_Complete");
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(made == 0, $"a warm event allocated {made} bytes");
        }
        string[] lines = File.ReadAllLines(FilePath);
        // One line from the string overload, three from the warm-up and one measured. ReadAllLines
        // yields no empty piece after the final line feed, unlike the Split used above.
        Assert.Equal(5, lines.Length);
        Assert.Equal(lines[0], lines[1]);
        Assert.Equal("""{"time":"2026-12-23T05:15:00.123Z","kind":"progression","status":"Complete","id":"2147483647Level_Complete"}""", lines[4]);
    }

    [Fact]
    public void UnreadableLinesAreReportedAndSkipped()
    {
        using (var analytics = Open()) analytics.ProgressionEvent(ProgressionStatus.Fail, "3Level_Fail");
        File.AppendAllText(FilePath, "not json\n{\"kind\":\"progression\",\"id\":\"x\"}\n{\"time\":\"2026-12-23T05:15:00Z\",\"kind\":\"progression\",\"status\":\"Won\",\"id\":\"x\"}\n");
        using (var analytics = Open()) analytics.ProgressionEvent(ProgressionStatus.Complete, "3Level_Complete");

        var read = FileAnalytics.ReadAll(FilePath);

        Assert.Equal(["3Level_Fail", "3Level_Complete"], read.Events.Select(e => e.Id));
        Assert.Equal(3, read.Problems.Count);
        // Problems are listed in file order and start with the path and a line number counted from
        // 1.
        Assert.StartsWith(FilePath + ":2: ", read.Problems[0]);
        Assert.Contains("no \"time\"", read.Problems[1]);
        Assert.Contains("unknown status \"Won\"", read.Problems[2]);
    }

    [Fact]
    public void ALineTornByACrashDoesNotSwallowTheNextEvent()
    {
        // There is no line feed at the end, as after a write cut short. The next open has to start
        // a new line, or the new event would be joined to the fragment and both would be
        // unreadable.
        File.WriteAllText(FilePath, "{\"time\":\"2026-12-23T05:1");
        using (var analytics = Open()) analytics.ProgressionEvent(ProgressionStatus.Start, "1Level_Start");

        var read = FileAnalytics.ReadAll(FilePath);

        Assert.Equal("1Level_Start", Assert.Single(read.Events).Id);
        Assert.StartsWith(FilePath + ":1: ", Assert.Single(read.Problems));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsLoggedAndNeverStopsTheGame()
    {
        // A directory in the file's place makes writing fail without depending on permissions.
        Directory.CreateDirectory(FilePath);
        var sink = new MemoryLogSink();
        // The log is disabled, yet two lines are expected in the sink below, so these reports get
        // through regardless of that switch.
        var log = new Log { Enabled = false };
        log.AddSink(sink);

        using (var analytics = Open(log))
        {
            analytics.Initialize();
            analytics.ProgressionEvent(ProgressionStatus.Start, "1Level_Start");
        }

        Assert.Equal(2, sink.Lines.Count);
        Assert.All(sink.Lines, l => Assert.Contains(FilePath, l.Message));
    }

    [Fact]
    public void AMissingFileHoldsNoEvents()
    {
        var read = FileAnalytics.ReadAll(FilePath);
        Assert.Empty(read.Events);
        Assert.Empty(read.Problems);
    }
}
