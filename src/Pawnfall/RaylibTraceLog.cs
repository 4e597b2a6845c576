using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pawnfall.Engine.Services;
using Raylib_cs;

namespace Pawnfall.App;

/// <summary>Routes raylib's own warnings and errors into the game log; its information chatter is dropped.</summary>
internal static unsafe class RaylibTraceLog
{
    private static Log? target;

    public static void RouteTo(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Handle);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Handle(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log == null || level < (int)TraceLogLevel.Warning) return;
        var message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Error) log.Error(message);
        else log.Warning(message);
    }
}
