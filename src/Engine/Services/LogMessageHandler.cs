/*
 * Gathers the pieces of an interpolated log string in a builder reused per thread. The constructor
 * decides through shouldAppend whether the append calls run at all; Finish then hands out the text
 * and puts the builder back for the thread's next message.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Pawnfall.Engine.Services;

/// <summary>Builds a log message only when the log is on, so switched-off logging costs no allocation.</summary>
[InterpolatedStringHandler]
public ref struct LogMessageHandler
{
    [ThreadStatic] private static StringBuilder? cached;
    private readonly StringBuilder? builder;

    public LogMessageHandler(int literalLength, int formattedCount, Log log, out bool shouldAppend)
    {
        shouldAppend = log.Enabled;
        if (!shouldAppend) { builder = null; return; }
        builder = cached ?? new StringBuilder(128);
        // Emptying the slot makes a message logged while this one is still being formatted take
        // its own builder instead of clearing this one.
        cached = null;
        builder.Clear();
    }

    public void AppendLiteral(string value) => builder!.Append(value);

    public void AppendFormatted<T>(T value)
    {
        if (value is IFormattable f) builder!.Append(f.ToString(null, CultureInfo.InvariantCulture));
        else builder!.Append(value);
    }

    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is IFormattable f) builder!.Append(f.ToString(format, CultureInfo.InvariantCulture));
        else builder!.Append(value);
    }

    internal string? Finish()
    {
        // Null tells the caller that the log was off, as distinct from an empty message.
        if (builder == null) return null;
        var text = builder.ToString();
        cached = builder;
        return text;
    }
}
