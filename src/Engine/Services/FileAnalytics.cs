using System.Buffers;
using System.Text.Json;

namespace Pawnfall.Engine.Services;

/// <summary>
/// Analytics kept on disk for a later uploader: one JSON line per event (see the stored form
/// in <see cref="ReadAll"/>), written and synced to disk before the call returns. A write that
/// fails is reported to the log and dropped; analytics never stop the game. Safe to call from any thread.
/// </summary>
public sealed class FileAnalytics : IAnalytics, IDisposable
{
    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly object gate = new();
    private readonly Func<DateTime> clock;
    private readonly Log? log;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly Utf8JsonWriter json;
    private FileStream? stream;
    private bool disposed;

    public FileAnalytics(string path, Log? log = null, Func<DateTime>? utcNow = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        clock = utcNow ?? (static () => DateTime.UtcNow);
        json = new Utf8JsonWriter(buffer);
    }

    public string Path { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Opens the file (events sent earlier open it too).</summary>
    public void Initialize()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            IsInitialized = true;
            Guard(static self => self.EnsureOpen());
        }
    }

    public void SetCustomDimension01(string value) =>
        Append(AnalyticsEventKind.Dimension, value, null, AnalyticsEvent.NoFields);

    public void ProgressionEvent(ProgressionStatus status, string progression01) =>
        Append(AnalyticsEventKind.Progression, progression01, status, AnalyticsEvent.NoFields);

    public void ProgressionEvent(ProgressionStatus status, int number, string suffix)
    {
        // the identifier is put together on the stack: the number's digits, then the suffix
        Span<char> id = stackalloc char[11 + suffix.Length];
        number.TryFormat(id, out int digits, provider: System.Globalization.CultureInfo.InvariantCulture);
        suffix.AsSpan().CopyTo(id[digits..]);
        Append(AnalyticsEventKind.Progression, id[..(digits + suffix.Length)], status, AnalyticsEvent.NoFields);
    }

    public void DesignEvent(string eventId, IReadOnlyDictionary<string, object>? fields = null) =>
        Append(AnalyticsEventKind.Design, eventId, null, AnalyticsLine.CopyFields(fields));

    /// <summary>
    /// Every event stored at <paramref name="path"/>, in order; a missing file holds none. A line
    /// that cannot be read (a torn write, a hand edit) is skipped and named in the problems.
    /// </summary>
    public static AnalyticsReadResult ReadAll(string path)
    {
        var events = new List<AnalyticsEvent>();
        var problems = new List<string>();
        if (!File.Exists(path)) return new AnalyticsReadResult(events, problems);
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        int number = 0;
        while (reader.ReadLine() is { } line)
        {
            number++;
            if (line.Length == 0) continue;
            try { events.Add(AnalyticsLine.Parse(line)); }
            catch (FormatException e) { problems.Add($"{path}:{number}: {e.Message}"); }
        }
        return new AnalyticsReadResult(events, problems);
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            json.Dispose();
            stream?.Dispose();
        }
    }

    private void Append(AnalyticsEventKind kind, ReadOnlySpan<char> id, ProgressionStatus? status, IReadOnlyDictionary<string, object?> fields)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            buffer.Clear();
            json.Reset(buffer);
            AnalyticsLine.Write(json, clock(), kind, id, status, fields);
            json.Flush();
            buffer.Write(NewLine);
            Guard(static self =>
            {
                var file = self.EnsureOpen();
                file.Write(self.buffer.WrittenSpan);
                file.Flush(flushToDisk: true);
            });
        }
    }

    private FileStream EnsureOpen()
    {
        if (stream != null) return stream;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var file = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        // A line torn by a crash is ended here, so the next event starts a line of its own.
        if (file.Length > 0)
        {
            file.Seek(-1, SeekOrigin.End);
            bool ended = file.ReadByte() == '\n';
            file.Seek(0, SeekOrigin.End);
            if (!ended) file.Write(NewLine);
        }
        stream = file;
        return file;
    }

    private void Guard(Action<FileAnalytics> action)
    {
        try { action(this); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reopening checks the file's tail again, so a half-written line gets its end first.
            stream?.Dispose();
            stream = null;
            log?.Always(LogLevel.Warning, $"Analytics file '{Path}' could not be written: {e.Message}");
        }
    }
}
