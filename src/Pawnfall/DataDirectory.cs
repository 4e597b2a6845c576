namespace Pawnfall.App;

/// <summary>Where the app keeps its files.</summary>
internal static class DataDirectory
{
    /// <summary>The given folder, or the user's local application data/Pawnfall; created either way.</summary>
    public static string Resolve(string? requested)
    {
        string path = string.IsNullOrWhiteSpace(requested) ? DefaultPath() : requested;
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(path);
        return path;
    }

    private static string DefaultPath()
    {
        // DoNotVerify: without it the call answers "" when the folder does not exist yet
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(appData))
            appData = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(appData, "Pawnfall");
    }
}
