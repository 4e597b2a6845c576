using Raylib_cs;

namespace Pawnfall.App;

/// <summary>The game's icon on the window and the task bar; the Windows executable carries the same picture as its icon resource.</summary>
internal static class WindowIcon
{
    public const string RelativePath = "assets/icon/pawnfall.png";

    /// <summary>Sets the icon when the file is there; a missing icon is logged and the window keeps the default one.</summary>
    public static void Apply(Engine.Services.Log log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (!File.Exists(path))
        {
            log.Warning($"window icon not found: {path}");
            return;
        }
        var image = Raylib.LoadImage(path);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
