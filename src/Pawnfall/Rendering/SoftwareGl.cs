namespace Pawnfall.App.Rendering;

/// <summary>
/// Guesses, before the window opens, whether GL will be rasterised in software: multisampling
/// has to be chosen before the window exists, and on a software rasteriser it doubles the
/// frame's cost. An X server without direct rendering (a virtual display, a forwarded or
/// remote desktop) or a machine without a render device always gives Mesa's software path.
/// </summary>
internal static class SoftwareGl
{
    public static bool Likely()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true" or "yes") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe") return true;
        if (!Directory.Exists("/dev/dri") || !Directory.EnumerateFiles("/dev/dri", "renderD*").Any()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && XServerLacksDirectRendering();
    }

    private static bool XServerLacksDirectRendering()
    {
        try
        {
            var display = X11.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            try
            {
                return X11.XQueryExtension(display, "DRI3", out _, out _, out _) == 0
                    && X11.XQueryExtension(display, "DRI2", out _, out _, out _) == 0;
            }
            finally
            {
                _ = X11.XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }
}
