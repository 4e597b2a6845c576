/*
 * Starts the real app in a child process against a data folder that has been broken in one
 * particular way, then checks its exit code and standard error. `Make` builds the broken layout
 * under a temporary root and returns the path to pass as the data folder. Faults in the folder or
 * the store must end the app with `StorageFault.ExitCode`, while faults in the log only cause a
 * warning. A separate test calls `StorageFault.FromException` directly for a full disk.
 */
using Microsoft.Data.Sqlite;
using Pawnfall.App;
using Pawnfall.Game.Tests.Window;

namespace Pawnfall.Game.Tests.App;

public sealed class StorageFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each row, so each fault gets its own empty root and the
    /// rows cannot disturb one another.
    /// </summary>
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("pawnfall-storage-");

    /// <summary>
    /// Recursive deletion removes symbolic links themselves and does not follow them, so /dev/full
    /// and the link loop do not get in its way.
    /// </summary>
    public void Dispose() => root.Delete(recursive: true);

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Fault { FolderIsAFile, FolderUnderAFile, StoreIsAFolder, JournalIsAFolder, StoreIsALinkLoop, LogIsAFolder, LogDiskFull }

    /// <summary>Each fault gives one clear line naming the path and never a stack trace; a broken log does not stop the game.</summary>
    [Theory]
    [InlineData(Fault.FolderIsAFile, StorageFault.ExitCode, "cannot use the data folder '{data}': it is a file, not a folder")]
    [InlineData(Fault.FolderUnderAFile, StorageFault.ExitCode, "cannot create the data folder '{data}': '{root}/file' above it is a file, not a folder")]
    [InlineData(Fault.StoreIsAFolder, StorageFault.ExitCode, "cannot open the progress store '{data}/settings.db': it is a folder, not a file")]
    [InlineData(Fault.JournalIsAFolder, StorageFault.ExitCode, "cannot open the progress store '{data}/settings.db': its journal '{data}/settings.db-wal' is a folder, not a file")]
    [InlineData(Fault.StoreIsALinkLoop, StorageFault.ExitCode, "cannot open the progress store '{data}/settings.db': it is a symbolic link that cannot be followed")]
    [InlineData(Fault.LogIsAFolder, 0, "warning: cannot write the log '{data}/pawnfall.log': it is a folder, not a file; log lines go to standard error only")]
    [InlineData(Fault.LogDiskFull, 0, "warning: cannot write the log '{data}/pawnfall.log': No space left on device")]
    public void AStorageFaultAtStartUpIsOneClearLine(Fault fault, int exitCode, string expected)
    {
        // Where the device does not exist the row returns early and counts as passed.
        if (fault == Fault.LogDiskFull && !File.Exists("/dev/full")) return; // needs a device that is always full
        string data = Make(fault);

        // Two frames are enough to pass start-up and let the app end by itself when the fault is
        // not fatal.
        var result = AppProcess.Run(["--headless", "--frames", "2", "--data-dir", data], needsDisplay: false);

        Assert.True(exitCode == result.ExitCode, result.ToString());
        // Exactly one line may name the data path; a repeated report fails as much as a missing
        // one.
        var line = Assert.Single(result.Stderr.Split('\n'), l => l.Contains(data, StringComparison.Ordinal));
        // The placeholders are filled in here because attribute arguments must be constants and
        // the root differs per run. Only the start is compared, so text may follow.
        Assert.StartsWith(expected.Replace("{data}", data).Replace("{root}", root.FullName), line);
        // A log fault must not be reported as a store fault too.
        if (exitCode == 0) Assert.DoesNotContain("progress store", result.Stderr);
        // This is how .NET begins a stack trace line.
        Assert.DoesNotContain("   at ", result.Stderr);
        Assert.DoesNotContain("Exception", result.Stderr);
    }

    [Fact]
    public void AFullDiskWhileOpeningTheStoreIsAStorageFault()
    {
        // SQLite's code 13 means the database or disk is full; its message is kept after the path.
        var line = StorageFault.FromException("/data/settings.db", new SqliteException("SQLite Error 13: 'database or disk is full'.", 13));
        Assert.Equal("cannot open the progress store '/data/settings.db': SQLite Error 13: 'database or disk is full'", line);
        // An exception that is not about storage gives null, so a programming error is not passed
        // off as a disk problem.
        Assert.Null(StorageFault.FromException("/data/settings.db", new InvalidOperationException("a bug, not the disk")));
    }

    /// <summary>
    /// Only FolderUnderAFile changes the returned path; the other cases alter what is found at or
    /// below root/data.
    /// </summary>
    private string Make(Fault fault)
    {
        string data = Path.Combine(root.FullName, "data");
        switch (fault)
        {
            case Fault.FolderIsAFile:
                File.WriteAllText(data, "");
                break;
            case Fault.FolderUnderAFile:
                File.WriteAllText(Path.Combine(root.FullName, "file"), "");
                // The parent is a regular file, so this folder can never be created.
                data = Path.Combine(root.FullName, "file", "data");
                break;
            case Fault.StoreIsAFolder:
                // Creating the nested folder creates the data folder too, so only the store's own
                // path is wrong.
                Directory.CreateDirectory(Path.Combine(data, "settings.db"));
                break;
            case Fault.JournalIsAFolder:
                Directory.CreateDirectory(Path.Combine(data, "settings.db-wal"));
                break;
            case Fault.StoreIsALinkLoop:
                Directory.CreateDirectory(data);
                // The two links point at each other, so opening either one never reaches a file. A
                // link may be created before its target exists.
                File.CreateSymbolicLink(Path.Combine(data, "settings.db"), Path.Combine(data, "loop"));
                File.CreateSymbolicLink(Path.Combine(data, "loop"), Path.Combine(data, "settings.db"));
                break;
            case Fault.LogIsAFolder:
                Directory.CreateDirectory(Path.Combine(data, "pawnfall.log"));
                break;
            case Fault.LogDiskFull:
                Directory.CreateDirectory(data);
                // Writes to /dev/full fail with "no space left", which imitates a full disk
                // without filling one.
                File.CreateSymbolicLink(Path.Combine(data, "pawnfall.log"), "/dev/full");
                break;
        }
        return data;
    }
}
