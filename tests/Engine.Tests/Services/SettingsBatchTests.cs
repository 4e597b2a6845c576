/*
 * Checks that settings written in a batch are kept or lost together. The rollback test runs
 * against both the SQLite and the memory store; the others concern the file and reopen it to see
 * what was really saved. Failing saves are simulated through BeforeCommit, which throws just
 * before a commit. The store holds its file exclusively, so a test has to dispose one store before
 * it opens the next on the same path.
 */
using Microsoft.Data.Sqlite;
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Tests.Services;

public sealed class SettingsBatchTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Log log = new();

    public SettingsBatchTests() => log.AddSink(sink);

    private string DbPath => folder.File("settings.db");

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    /// <summary>
    /// The memory store takes neither the path nor the log.
    /// </summary>
    private ISettingsStore Open(string kind) => kind == "sqlite" ? SqliteSettingsStore.Open(DbPath, log) : new MemorySettingsStore();

    [Theory]
    [MemberData(nameof(Stores))]
    public void ABatchThatThrowsLeavesNothingOfItsWrites(string kind)
    {
        using var store = Open(kind);
        store.SetInt("TotalCoin", 500);
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("TotalCoin", 400);
            store.SetString("PawnsPositions", "[1]");
            // Reads inside the batch already see its pending writes.
            Assert.Equal(400, store.GetInt("TotalCoin"));
            // The nested batch ends normally, but its delete still belongs to the outer one and is
            // undone with it: TotalCoin goes from 500 to 400 to absent, and back to 500.
            store.Batch(() => store.DeleteKey("TotalCoin"));
            Assert.False(store.HasKey("TotalCoin"));
            throw new InvalidOperationException("the purchase failed half-way");
        }));
        Assert.Equal(500, store.GetInt("TotalCoin"));
        Assert.False(store.HasKey("PawnsPositions"));
    }

    [Fact]
    public void ABatchReachesTheFileAsOneCommit()
    {
        using (var store = SqliteSettingsStore.Open(DbPath, log))
            store.Batch(() =>
            {
                store.SetInt("TotalCoin", 400);
                store.SetString("PawnsPositions", "[1]");
                store.SetInt("NewPawnCounter", 2);
                // nothing of it is in the file before the batch ends
                Assert.Equal(0L, CountRowsFromOutside());
            });
        using var reopened = SqliteSettingsStore.Open(DbPath, log);
        Assert.Equal((400, "[1]", 2), (reopened.GetInt("TotalCoin"), reopened.GetString("PawnsPositions"), reopened.GetInt("NewPawnCounter")));
    }

    [Fact]
    public void WhileSavingFailsTheGameGoesOnTheFileKeepsTheLastCommitAndSavingResumes()
    {
        var store = SqliteSettingsStore.Open(DbPath, log);
        store.SetInt("TotalCoin", 500);
        // Stands in for a full disk; 13 is SQLite's result code for that. The hook stays set until
        // this store is disposed.
        store.BeforeCommit = () => throw new SqliteException("database or disk is full", 13);

        store.Batch(() =>
        {
            store.SetInt("TotalCoin", 400);
            store.SetString("PawnsPositions", "[1]");
        });
        // A second save that fails, so that the single log line below shows the problem is not
        // reported again for each write.
        store.SetInt("NewPawnCounter", 1);
        // The game keeps working with the unsaved values, and no exception has reached the caller.
        Assert.Equal((400, "[1]"), (store.GetInt("TotalCoin"), store.GetString("PawnsPositions")));
        Assert.Contains("full", store.SaveProblem);
        var said = Assert.Single(sink.Lines);
        Assert.Contains("progress cannot be saved", said.Message);
        store.Dispose();

        using (var afterCrash = SqliteSettingsStore.Open(DbPath, log))
        {
            // Disposing while saves still failed left the file at its last commit, so the whole
            // batch is missing, not just a part of it.
            Assert.Equal(500, afterCrash.GetInt("TotalCoin"));
            Assert.False(afterCrash.HasKey("PawnsPositions"));
            afterCrash.BeforeCommit = () => throw new SqliteException("database or disk is full", 13);
            afterCrash.SetInt("TotalCoin", 300);
            // With the hook gone, the next write commits the pending 300 along with its own value
            // and clears SaveProblem. Writes that could not be saved are carried over, not
            // dropped.
            afterCrash.BeforeCommit = null;
            afterCrash.SetString("PawnsPositions", "[2]");
            Assert.Null(afterCrash.SaveProblem);
        }
        using var reopened = SqliteSettingsStore.Open(DbPath, log);
        Assert.Equal((300, "[2]"), (reopened.GetInt("TotalCoin"), reopened.GetString("PawnsPositions")));
    }

    [Fact]
    public void ClearingTheStoreInsideABatchCommitsWithTheWritesThatFollow()
    {
        using (var store = SqliteSettingsStore.Open(DbPath, log))
        {
            store.SetInt("TotalCoin", 500);
            // Written before the clearing as well, so its presence at the end comes from the write
            // that follows DeleteAll within the batch.
            store.SetInt("SHaptic", 0);
            store.Batch(() =>
            {
                store.DeleteAll();
                Assert.False(store.HasKey("TotalCoin"));
                store.SetInt("SHaptic", 0);
            });
        }
        using var reopened = SqliteSettingsStore.Open(DbPath, log);
        Assert.Equal(["SHaptic"], reopened.All().Select(s => s.Key));
    }

    private long CountRowsFromOutside()
    {
        // the store holds the file exclusively, so look at a copy of what is on disk
        string copy = folder.File("copy.db");
        File.Copy(DbPath, copy, overwrite: true);
        // Committed rows may still be in the write-ahead log and not yet in the main file. SQLite
        // finds that log by the database's name plus "-wal", so the copy has to be named to match.
        if (File.Exists(DbPath + "-wal")) File.Copy(DbPath + "-wal", copy + "-wal", overwrite: true);
        // Without pooling, disposing the connection really closes the copy, so the temporary
        // folder can be deleted afterwards.
        using var connection = new SqliteConnection($"Data Source={copy};Pooling=False");
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM settings";
        return (long)count.ExecuteScalar()!;
    }
}
