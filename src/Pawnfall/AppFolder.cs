namespace Pawnfall.App;

/// <summary>The app's own names inside the data folder the engine locates.</summary>
public static class AppFolder
{
    /// <summary>The per-user data folder's name.</summary>
    public const string AppName = "Pawnfall";

    public static string LogPath(string folder) => Path.Combine(folder, "pawnfall.log");
}
