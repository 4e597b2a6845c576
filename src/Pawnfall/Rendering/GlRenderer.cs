using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// What the window's GL context runs on. A software rasteriser (Mesa's llvmpipe and the like,
/// as under a virtual display) pays for every multisample on the CPU, so multisampling is
/// switched off there unless the player forces it on. The GL entry points are the loader's
/// own, which the raylib library exports; where it does not, nothing is known and nothing changes.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private const uint GlMultisample = 0x809D;

    // looked up on first use: the loader fills its variables when the window opens
    private static delegate* unmanaged<void> finish;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "basic render driver"];

    /// <summary>The renderer's name, or "" when it cannot be read; needs the window's context.</summary>
    public static string Name()
    {
        var getString = (delegate* unmanaged<uint, byte*>)Entry("glad_glGetString");
        if (getString == null) return "";
        var text = getString(GlRendererName);
        return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    public static bool IsSoftware(string name) =>
        Array.Exists(SoftwareNames, s => name.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// After the window opens: when multisampling was chosen automatically but the renderer
    /// turns out to be a software one, stops rasterising the extra samples (most of their cost).
    /// </summary>
    public static void SettleMultisampling(bool multisampled, bool forced, Engine.Services.Log log)
    {
        if (!multisampled || forced) return;
        var name = Name();
        if (!IsSoftware(name)) return;
        var disable = (delegate* unmanaged<uint, void>)Entry("glad_glDisable");
        if (disable == null) return;
        disable(GlMultisample);
        log.Info($"multisampling off on the software renderer \"{name}\" (--msaa keeps it on)");
    }

    /// <summary>Waits until the driver has drawn everything submitted so far; needs the window's context.</summary>
    public static void Finish()
    {
        if (finish == null) finish = (delegate* unmanaged<void>)Entry("glad_glFinish");
        if (finish != null) finish();
    }

    /// <summary>The function a loader variable points at, or null.</summary>
    private static void* Entry(string variable)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, variable, out var slot)) return null;
        return *(void**)slot;
    }
}
