/*
 * Declares the calls into libX11 that open a display connection, ask it whether a named extension
 * is present and close it; the pointer from opening is what the other two take.
 */
using System.Runtime.InteropServices;

namespace Pawnfall.App;

/// <summary>The few Xlib calls made before raylib opens its window.</summary>
internal static partial class X11
{
    private const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
