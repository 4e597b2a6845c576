/*
 * Checks the log file writer: the form of its lines, the rotation of a large file when it is
 * opened, and writes after disposal. The clock is injected and fixed, so the tests compare
 * complete file contents.
 */
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Tests.Services;

public sealed class FileLogSinkTests : IDisposable
{
    private static readonly DateTime Moment = new(2026, 12, 23, 5, 15, 0, 123, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    private string LogPath => folder.File("pawnfall.log");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EachLineIsStampedInUtcWithItsLevelAndReadableAtOnce()
    {
        using var sink = new FileLogSink(LogPath, FileLogSink.DefaultRotateBytes, () => Moment);
        sink.Write(LogLevel.Plain, "started");
        sink.Write(LogLevel.Warning, "slow frame");
        // The text after the first line is indented by four spaces on top of its own, so the two
        // before "at Load()" become six. The carriage return is dropped, and the final line feed
        // adds no empty line.
        sink.Write(LogLevel.Error, "broken save\r\n  at Load()\nat Main()\n");

        // Read while the sink is still open: every line has reached the file.
        Assert.Equal(
            "2026-12-23T05:15:00.123Z [P] started\n" +
            "2026-12-23T05:15:00.123Z [W] slow frame\n" +
            "2026-12-23T05:15:00.123Z [E] broken save\n" +
            "      at Load()\n" +
            "    at Main()\n",
            ReadShared(LogPath));
    }

    [Theory]
    [InlineData(2000, true)]
    [InlineData(1000, false)]
    public void AFileOverTheLimitAtOpenIsKeptAsTheFirstOldLog(int existingBytes, bool rotates)
    {
        // Plain ASCII, so the file has exactly existingBytes bytes including the line feed. With
        // the limit at 1000, a file of 1000 bytes stays and one of 2000 is rotated.
        string old = new string('o', existingBytes - 1) + "\n";
        File.WriteAllText(LogPath, old);
        File.WriteAllText(LogPath + ".1", "older still\n");

        using (var sink = new FileLogSink(LogPath, 1000, () => Moment))
            sink.Write(LogLevel.Plain, "new run");

        string line = "2026-12-23T05:15:00.123Z [P] new run\n";
        // Without rotation the new line is appended, even though this takes the file past 1000
        // bytes: the size is judged at opening.
        Assert.Equal(rotates ? line : old + line, File.ReadAllText(LogPath));
        // On rotation the current file takes the ".1" name in place of the older log that had it.
        Assert.Equal(rotates ? old : "older still\n", File.ReadAllText(LogPath + ".1"));
    }

    [Fact]
    public void LinesAfterDisposeAreDropped()
    {
        var sink = new FileLogSink(LogPath, FileLogSink.DefaultRotateBytes, () => Moment);
        sink.Write(LogLevel.Plain, "kept");
        sink.Dispose();
        // The late write must neither throw nor reach the file, so code that still logs during
        // shutdown does no harm.
        sink.Write(LogLevel.Error, "late");
        Assert.Equal("2026-12-23T05:15:00.123Z [P] kept\n", File.ReadAllText(LogPath));
    }

    private static string ReadShared(string path)
    {
        // The sink still has the file open for writing, so the reader has to allow shared writing;
        // on Windows the open would otherwise be refused.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }
}
