using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pawnfall.Engine.Services;
using Raylib_cs;

namespace Pawnfall.App;

/// <summary>
/// Routes raylib's own warnings and errors into the game log; its information chatter is dropped.
/// The window opens before the game log exists (the store opens meanwhile), so lines that come
/// before <see cref="RouteTo"/> are held and written there.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private static readonly Lock Gate = new();
    private static readonly List<(bool Error, string Message)> Held = [];
    private static Log? target;

    /// <summary>Takes raylib's lines from now on; call before the first raylib call.</summary>
    public static void Capture()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Handle);
    }

    public static void RouteTo(Log log)
    {
        lock (Gate)
        {
            target = log;
            foreach (var (error, message) in Held) Write(log, error, message);
            Held.Clear();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Handle(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        var message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        bool error = level >= (int)TraceLogLevel.Error;
        lock (Gate)
        {
            if (target != null) Write(target, error, message);
            else Held.Add((error, message));
        }
    }

    private static void Write(Log log, bool error, string message)
    {
        if (error) log.Error(message);
        else log.Warning(message);
    }
}
