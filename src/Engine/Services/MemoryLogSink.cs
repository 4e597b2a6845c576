namespace Pawnfall.Engine.Services;

/// <summary>Keeps every line written, for tests. Safe to write from another thread (service continuations do).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    /// <summary>A snapshot of the lines so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public bool Contains(string message)
    {
        lock (lines) return lines.Exists(l => l.Message == message);
    }

    public int Count(string message)
    {
        lock (lines) return lines.Count(l => l.Message == message);
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}
