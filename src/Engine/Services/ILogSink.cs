/*
 * Receives messages on the logging caller's thread; Log calls its sinks in the order added.
 */
namespace Pawnfall.Engine.Services;

public interface ILogSink
{
    void Write(LogLevel level, string message);
}
