using System.Globalization;

namespace Pawnfall.Game.Content;

/// <summary>Collects the problems of one load as "file: entry: rule" lines, with small checks shared by the rule sets.</summary>
internal sealed class ContentProblems
{
    private readonly List<string> lines = [];

    public int Count => lines.Count;

    public void Add(string file, string entry, string rule) => lines.Add($"{file}: {entry}: {rule}");

    public void AddFileProblem(string file, string problem) => lines.Add($"{file}: {problem}");

    public void ThrowIfAny()
    {
        if (lines.Count > 0) throw new ContentException(lines.ToArray());
    }

    public void Positive(string file, string entry, float value)
    {
        if (!(value > 0)) Add(file, entry, $"must be above 0, found {F(value)}");
    }

    public void NotNegative(string file, string entry, float value)
    {
        if (!(value >= 0)) Add(file, entry, $"must be 0 or more, found {F(value)}");
    }

    public void Within(string file, string entry, float value, float min, float max)
    {
        if (!(value >= min && value <= max)) Add(file, entry, $"must be from {F(min)} to {F(max)}, found {F(value)}");
    }

    /// <summary>A draw range: the lower end may not exceed the upper one.</summary>
    public void Range(string file, string minEntry, float min, string maxEntry, float max)
    {
        if (!(min <= max)) Add(file, minEntry, $"must not exceed {maxEntry}, found {F(min)} and {F(max)}");
    }

    /// <summary>
    /// Row keys must rise strictly: the lookups take the last row whose key is at most the
    /// level, so a row after a larger key would never be chosen.
    /// </summary>
    public void Ascending(string file, string entry, int previous, int value, string keyName)
    {
        if (value <= previous) Add(file, entry, $"{keyName} must rise from row to row, found {value} after {previous}");
    }

    public static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
