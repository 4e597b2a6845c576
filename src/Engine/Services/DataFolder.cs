namespace Pawnfall.Engine.Services;

/// <summary>Where an app keeps the player's files: one per-user folder named after the app, or the folder the app was told to use.</summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder, created if missing: <paramref name="overridePath"/> when given, else
    /// the platform's per-user application-data folder + <paramref name="appName"/>.
    /// </summary>
    public static string Resolve(string appName, string? overridePath = null)
    {
        string folder = Locate(appName, overridePath);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The data folder <see cref="Resolve"/> would use, without creating it.</summary>
    public static string Locate(string appName, string? overridePath = null) =>
        string.IsNullOrWhiteSpace(overridePath) ? PlatformDefault(appName) : Path.GetFullPath(overridePath);

    /// <summary>The platform's per-user folder for the app, without creating it.</summary>
    public static string PlatformDefault(string appName) => PlatformDefault(
        appName,
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    // The platform lookup gives "" when it knows no folder; falling back keeps saves out of the working directory.
    internal static string PlatformDefault(string appName, string localAppData, string? xdgDataHome, string home)
    {
        string root = localAppData;
        if (root.Length == 0 && !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) root = xdgDataHome;
        if (root.Length == 0 && home.Length > 0) root = Path.Combine(home, ".local", "share");
        if (root.Length == 0) throw new InvalidOperationException("No per-user data folder is known on this machine; give the app a data folder explicitly.");
        return Path.Combine(root, appName);
    }

    public static string SettingsPath(string folder) => Path.Combine(folder, "settings.db");

    public static string AnalyticsPath(string folder) => Path.Combine(folder, "analytics.jsonl");

    /// <summary>The screenshots folder inside <paramref name="folder"/>, created if missing.</summary>
    public static string ScreenshotsFolder(string folder)
    {
        string path = Path.Combine(folder, "screenshots");
        Directory.CreateDirectory(path);
        return path;
    }
}
