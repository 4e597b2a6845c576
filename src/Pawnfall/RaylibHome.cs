using Raylib_cs;

namespace Pawnfall.App;

/// <summary>
/// Keeps raylib's own files out of the player's working directory. The shipped library has a
/// built-in F12 capture that writes screenshotNNN.png into the working directory it saw when
/// the window opened, read back after the buffer swap and so unreliable on real GPUs. The
/// window is therefore opened from a private folder, and those copies are deleted; the app
/// writes its own screenshot before the swap.
/// </summary>
internal static class RaylibHome
{
    private static string? folder;

    public static void InitWindow(string dataDirectory, int width, int height, string title)
    {
        folder = Path.Combine(dataDirectory, "cache", "raylib");
        Directory.CreateDirectory(folder);
        var previous = Environment.CurrentDirectory;
        Environment.CurrentDirectory = folder;
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Environment.CurrentDirectory = previous;
        }
    }

    /// <summary>Call right after EndDrawing: raylib takes its capture at the end of EndDrawing when F12 reads as pressed.</summary>
    public static void DiscardBuiltInScreenshot()
    {
        if (folder == null || !Raylib.IsKeyPressed(KeyboardKey.F12)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "screenshot*.png")) File.Delete(file);
    }
}
