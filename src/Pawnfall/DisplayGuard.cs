using System.Runtime.InteropServices;

namespace Pawnfall.App;

/// <summary>
/// Checks that a window can be opened before raylib tries: its InitWindow crashes the
/// process (SIGSEGV inside GL set-up) when the display cannot be opened, so the check has
/// to happen first and stop with a message instead.
/// </summary>
internal static class DisplayGuard
{
    /// <summary>Null when a window can be opened; otherwise why not, for the player to read.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;

        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set";
        // with only Wayland there is no X server to ask; the window library talks to Wayland itself
        if (!string.IsNullOrEmpty(x11) && ProbeX11(x11) is { } x11Problem && string.IsNullOrEmpty(wayland)) return x11Problem;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "no OpenGL: libGL.so.1 cannot be loaded (install the Mesa GL libraries)";
        NativeLibrary.Free(gl);
        return null;
    }

    private static string? ProbeX11(string display)
    {
        try
        {
            var handle = X11.XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"no display: cannot open X display '{display}' (is Xvfb running?)";
            _ = X11.XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"no display: cannot open X display '{display}' (libX11.so.6 is not installed)";
        }
    }
}
