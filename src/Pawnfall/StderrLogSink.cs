using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>Writes log lines to standard error, tagged with their level.</summary>
internal sealed class StderrLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(tag + message);
    }
}
