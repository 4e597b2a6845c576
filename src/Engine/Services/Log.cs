using System.Runtime.CompilerServices;

namespace Pawnfall.Engine.Services;

/// <summary>
/// The engine log: three levels, one on/off switch, any number of sinks. Numbers are
/// written with the invariant culture so a log reads the same on every machine.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];

    public bool Enabled { get; set; } = true;

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Plain, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Info([InterpolatedStringHandlerArgument("")] ref LogMessageHandler message) => Write(LogLevel.Plain, message.Finish());
    public void Warning([InterpolatedStringHandlerArgument("")] ref LogMessageHandler message) => Write(LogLevel.Warning, message.Finish());
    public void Error([InterpolatedStringHandlerArgument("")] ref LogMessageHandler message) => Write(LogLevel.Error, message.Finish());

    /// <summary>Lines the engine itself must get out even with the game's log switched off (broken saves, broken content).</summary>
    public void Always(LogLevel level, string message)
    {
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message);
    }

    private void Write(LogLevel level, string? message)
    {
        if (!Enabled || message == null) return;
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message);
    }
}
