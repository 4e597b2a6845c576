using System.Globalization;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// PNGs of the frame being drawn. The screen is read back before the buffers swap;
/// raylib's TakeScreenshot is not used because it drops the folder part of the path.
/// </summary>
internal static class Screenshots
{
    /// <summary>Writes what has been drawn so far this frame; call before EndDrawing.</summary>
    public static bool Capture(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return written;
    }

    /// <summary>A new file name under the data folder's screenshots folder, by local time.</summary>
    public static string NextPath(string dataDirectory)
    {
        var folder = Path.Combine(dataDirectory, "screenshots");
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"pawnfall-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"pawnfall-{stamp}-{n}.png"));
        return path;
    }
}
