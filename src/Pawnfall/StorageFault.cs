using Microsoft.Data.Sqlite;
using Pawnfall.Engine.Services;

namespace Pawnfall.App;

/// <summary>
/// What stops the game from keeping progress at start-up, said in one line that names the path
/// and the problem. Checked before the file is opened, so the player reads the cause rather
/// than a database library's message.
/// </summary>
internal static class StorageFault
{
    /// <summary>Exit code when the data folder or the progress store cannot be used.</summary>
    public const int ExitCode = 4;

    /// <summary>Creates the data folder; the fault line when that cannot be done.</summary>
    public static string? PrepareFolder(string folder)
    {
        if (File.Exists(folder)) return $"cannot use the data folder '{folder}': it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot create the data folder '{folder}': {(FileAbove(folder) is { } file ? $"'{file}' above it is a file, not a folder" : Reason(e))}";
        }
    }

    private static string? FileAbove(string folder)
    {
        for (var dir = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if (File.Exists(dir)) return dir;
        return null;
    }

    /// <summary>The fault line for a store file that cannot be opened as a file at all, or null.</summary>
    public static string? CheckStore(string path)
    {
        if (Directory.Exists(path)) return StoreLine(path, "it is a folder, not a file");
        foreach (var journal in new[] { path + "-wal", path + "-shm" })
            if (Directory.Exists(journal)) return StoreLine(path, $"its journal '{journal}' is a folder, not a file");
        if (new FileInfo(path).LinkTarget != null)
        {
            try { File.ResolveLinkTarget(path, returnFinalTarget: true); }
            catch (IOException e) { return StoreLine(path, "it is a symbolic link that cannot be followed: " + Reason(e)); }
        }
        return null;
    }

    /// <summary>The fault line for an exception from opening the store, or null when it is not a storage fault.</summary>
    public static string? FromException(string path, Exception e) => e switch
    {
        SqliteException s => StoreLine(path, Reason(s)),
        IOException or UnauthorizedAccessException => StoreLine(path, Reason(e)),
        _ => null,
    };

    private static string StoreLine(string path, string reason) => $"cannot open the progress store '{path}': {reason}";

    private static string Reason(Exception e) => e.Message.ReplaceLineEndings(" ").TrimEnd('.');
}
