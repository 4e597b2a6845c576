using System.Globalization;

namespace Pawnfall.Engine.Services;

/// <summary>Moves an unusable settings file, with its journal files, aside so that nothing is lost.</summary>
internal static class SettingsFileRecovery
{
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>Renames the file to "name.corrupt-yyyyMMdd-HHmmss" (UTC) next to it, never over an earlier copy; returns the new path.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; Taken(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        if (File.Exists(path)) File.Move(path, aside);
        foreach (var suffix in Companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    private static bool Taken(string aside)
    {
        if (File.Exists(aside)) return true;
        foreach (var suffix in Companions)
            if (File.Exists(aside + suffix)) return true;
        return false;
    }
}
