namespace Pawnfall.Game.Content;

/// <summary>
/// Authored content that cannot be read or breaks a rule the game relies on. Each problem
/// names the file, the entry (a JSON-path-like location) and the rule, as
/// <c>file: entry: rule</c>; the message lists them all.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<string> problems)
        : base(problems.Count == 1 ? problems[0] : $"{problems.Count} content problems:\n" + string.Join("\n", problems)) =>
        Problems = problems;

    public IReadOnlyList<string> Problems { get; }
}
