/*
 * Severity passed with a log message to the sink's Write.
 */
namespace Pawnfall.Engine.Services;

public enum LogLevel { Plain, Warning, Error }
