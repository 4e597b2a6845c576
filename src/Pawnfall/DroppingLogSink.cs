using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>Stands in for a log file that cannot be written.</summary>
internal sealed class DroppingLogSink : ILogSink
{
    public void Write(LogLevel level, string message) { }
}
