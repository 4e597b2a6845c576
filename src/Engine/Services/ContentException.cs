using System.Globalization;
using System.Text;

namespace Pawnfall.Engine.Services;

/// <summary>
/// Authored content or a saved file could not be read. The message names the source, where in
/// it the fault is (line and position, JSON path) when known, and what was wrong or expected.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string sourceName, string problem, long? line = null, long? position = null, string? jsonPath = null, Exception? inner = null)
        : base(Describe(sourceName, problem, line, position, jsonPath), inner)
    {
        SourceName = sourceName;
        Problem = problem;
        Line = line;
        Position = position;
        JsonPath = jsonPath;
    }

    public string SourceName { get; }
    public string Problem { get; }

    /// <summary>1-based line of the fault, when known.</summary>
    public long? Line { get; }

    /// <summary>1-based byte position of the fault within its line, when known.</summary>
    public long? Position { get; }

    public string? JsonPath { get; }

    private static string Describe(string sourceName, string problem, long? line, long? position, string? jsonPath)
    {
        var text = new StringBuilder(sourceName);
        if (line is { } l) text.Append(CultureInfo.InvariantCulture, $", line {l}");
        if (position is { } p) text.Append(CultureInfo.InvariantCulture, $", position {p}");
        if (!string.IsNullOrEmpty(jsonPath)) text.Append(", at ").Append(jsonPath);
        return text.Append(": ").Append(problem).ToString();
    }
}
