/*
 * Collects log lines in a list that writers and readers reach only under one lock.
 */
using Pawnfall.Engine.Services;

namespace Pawnfall.Game.Tests.Services;

/// <summary>Keeps every log line; safe to write from the app-services continuation's thread.</summary>
internal sealed class LockedLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public void Write(LogLevel level, string message)
    {
        lock (gate) lines.Add((level, message));
    }

    public (LogLevel Level, string Message)[] Lines
    {
        // The copy is made inside the lock, so callers can go through the array while another
        // thread keeps writing.
        get { lock (gate) return [.. lines]; }
    }

    public string[] Messages => Array.ConvertAll(Lines, l => l.Message);

    public bool Contains(string message) => Array.IndexOf(Messages, message) >= 0;
}
