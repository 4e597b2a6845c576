using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>
/// Writes the log's problems, warnings and errors, to standard error, tagged with their level; the
/// plain lines go only to the log file, so the console stays quiet in normal play.
/// </summary>
internal sealed class StderrLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Plain) return;
        var tag = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(tag + message);
    }
}
