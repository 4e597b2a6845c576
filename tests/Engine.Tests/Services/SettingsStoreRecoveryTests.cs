/*
 * Feeds SqliteSettingsStore files it can't use and writers that die, and checks what survives.
 * Make writes one kind of damaged file to DbPath, then Open has to move it aside byte for byte,
 * log one error and start an empty store. The kill test runs a probe process that writes to the
 * same path, kills it, and reads back what it had reported. The tests share one temporary folder,
 * log and sink per instance, and a store must be disposed before the next Open, because an open
 * one keeps its file to itself.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Tests.Services;

/// <summary>Unusable settings files and killed writers.</summary>
public sealed class SettingsStoreRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Log log = new();

    public SettingsStoreRecoveryTests()
    {
        log.AddSink(sink);
        // The game's log is off here, yet the tests still expect the store's error line in the
        // sink, so recovery must be reported regardless of this switch.
        log.Enabled = false;
    }

    private string DbPath => folder.File("settings.db");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A new member needs a case in Make and an InlineData row. Without the case no file is
    /// written, and reading the original bytes throws.
    /// </summary>
    public enum Damage { Garbage, GarbageWithJournal, ForeignDatabase, WrongColumns, DamagedPage, Empty, OneByte, ForeignJournal }

    [Theory]
    [InlineData(Damage.Garbage, "not a database")]
    [InlineData(Damage.GarbageWithJournal, "not a database")]
    [InlineData(Damage.ForeignDatabase, "unknown schema version 0")]
    [InlineData(Damage.WrongColumns, "wrong schema")]
    [InlineData(Damage.DamagedPage, "failed the integrity check")]
    [InlineData(Damage.Empty, "empty")]
    [InlineData(Damage.OneByte, "not a database")]
    [InlineData(Damage.ForeignJournal, "is not one")]
    public void AnUnusableFileIsMovedAsideIntactAndAFreshStoreStarts(Damage damage, string reason)
    {
        Make(damage);
        // Both files are read before Open, since Open moves them and puts a fresh database at the
        // same path. The journal stays null when the damage leaves no "-wal" file behind.
        byte[] original = File.ReadAllBytes(DbPath);
        byte[]? journal = File.Exists(DbPath + "-wal") ? File.ReadAllBytes(DbPath + "-wal") : null;

        using (var store = SqliteSettingsStore.Open(DbPath, log))
        {
            Assert.Empty(store.All());
            store.SetInt("TotalCoin", 50);
        }

        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The pattern also matches the moved journal, whose name is the copy's name plus "-wal",
        // so the filter drops it before the single match is taken.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.db.corrupt-*"), p => !p.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Matches(@"settings\.db\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Contains($"'{DbPath}'", line.Message);
        Assert.Contains($"'{aside}'", line.Message);
        Assert.Contains(reason, line.Message);
        Assert.DoesNotContain('\n', line.Message);

        Assert.Equal(original, File.ReadAllBytes(aside));
        if (journal != null) Assert.Equal(journal, File.ReadAllBytes(aside + "-wal"));

        // The second Open shows that the replacement is a sound database: it returns the 50 saved
        // above, and the sink still holds just the one line from the first Open.
        using var reopened = SqliteSettingsStore.Open(DbPath, log);
        Assert.Equal(50, reopened.GetInt("TotalCoin"));
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void ASecondBreakInTheSameSecondKeepsBothCopies()
    {
        // Copy names carry a time stamp that is exact to the second, so two quick rounds can ask
        // for the same name. The texts differ, so an overwritten copy would show up as a missing
        // "garbage 0".
        for (int round = 0; round < 2; round++)
        {
            File.WriteAllText(DbPath, "garbage " + round.ToString(CultureInfo.InvariantCulture));
            SqliteSettingsStore.Open(DbPath, log).Dispose();
        }
        var copies = Directory.GetFiles(folder.Path, "settings.db.corrupt-*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(["garbage 0", "garbage 1"], copies);
    }

    [Fact]
    public async Task EveryWriteReportedBeforeAKillSurvivesIt()
    {
        // The rounds share one database, so the later probes start on a file that has already
        // lived through a kill. The set gathers indices over the rounds, and earlier values are
        // checked again after each new kill.
        int[] killAfter = [300, 1500, 4000];
        var reported = new HashSet<int>();
        foreach (int count in killAfter)
        {
            foreach (int i in await RunProbeAndKill(count)) reported.Add(i);
            using var store = SqliteSettingsStore.Open(DbPath, log);
            foreach (int i in reported)
            {
                string key = "k" + i.ToString(CultureInfo.InvariantCulture);
                // The default is -1 because index 0 is a legal value: with a default of 0, a lost
                // "k0" would pass unnoticed.
                Assert.Equal(i, store.GetInt(key, -1));
                Assert.Equal("value of " + key, store.GetString(key + ".text"));
            }
        }
        Assert.True(reported.Count >= killAfter[^1]);
        // A killed writer leaves a file that must open normally, so no recovery line may be
        // logged.
        Assert.Empty(sink.Lines);
    }

    /// <summary>The indices the probe printed (each after its writes returned) before it was killed.</summary>
    private async Task<List<int>> RunProbeAndKill(int count)
    {
        var printed = new List<int>();
        using var probe = ServicesProbe.Start("store", DbPath);
        // Cancels the reads if the probe hangs, and the finally block then still kills the
        // process, so a failed test leaves no writer on the database.
        using var guard = new CancellationTokenSource(ServicesProbe.HangGuard);
        try
        {
            while (printed.Count < count)
            {
                string? line = await probe.StandardOutput.ReadLineAsync(guard.Token);
                if (line == null) Assert.Fail("The probe ended before it was killed: " + await probe.StandardError.ReadToEndAsync(guard.Token));
                printed.Add(int.Parse(line, CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            probe.Kill();
        }
        // The process must be gone before the caller opens the store, or its hold on the file
        // could make Open fail.
        await probe.WaitForExitAsync();
        // Lines still in the pipe were printed before the kill, so they count too.
        while (await probe.StandardOutput.ReadLineAsync() is { } rest)
            if (int.TryParse(rest, CultureInfo.InvariantCulture, out int i)) printed.Add(i);
        return printed;
    }

    private void Make(Damage damage)
    {
        switch (damage)
        {
            case Damage.Garbage:
                // The cast wraps at 256, giving 3, 10, 17 and so on up to 255 at i = 36, then 6.
                // The bytes are the same on every run and don't begin with a SQLite header.
                File.WriteAllBytes(DbPath, Enumerable.Range(0, 3000).Select(i => (byte)(i * 7 + 3)).ToArray());
                break;
            case Damage.GarbageWithJournal:
                File.WriteAllText(DbPath, "This is not a database, only text that happens to sit where the settings live.");
                File.WriteAllText(DbPath + "-wal", "and neither is this");
                break;
            case Damage.Empty:
                File.WriteAllBytes(DbPath, []);
                break;
            case Damage.OneByte:
                File.WriteAllBytes(DbPath, [0x53]);
                break;
            case Damage.ForeignJournal:
                // The database itself is valid and closed before the false journal is planted. The
                // caller expects an empty store afterwards, so the 7 goes aside with the file.
                using (var store = SqliteSettingsStore.Open(DbPath, log)) store.SetInt("TotalCoin", 7);
                File.WriteAllText(DbPath + "-wal", "a journal from somewhere else entirely, longer than a header");
                break;
            case Damage.ForeignDatabase:
                // The script never sets user_version, which SQLite leaves at 0, hence the expected
                // "unknown schema version 0".
                Sql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3)");
                break;
            case Damage.WrongColumns:
                // Version 1 gets this file past the version check, so that the wrong column names
                // are what it fails on.
                Sql("CREATE TABLE settings (name TEXT PRIMARY KEY, data BLOB); PRAGMA user_version = 1");
                break;
            case Damage.DamagedPage:
                // 300 texts of 200 characters take at least 60,000 bytes, so the file reaches well
                // past the offset damaged below. The store is closed first so that its data is in
                // the main file.
                using (var store = SqliteSettingsStore.Open(DbPath, log))
                    for (int i = 0; i < 300; i++)
                        store.SetString("key" + i.ToString(CultureInfo.InvariantCulture), new string('x', 200));
                using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    // Offset 12296 lies 8 bytes into the fourth 4096-byte block, and 600 bytes
                    // stay inside it. The header at the start is untouched, so the file still
                    // opens as a database and the integrity check has to find the damage.
                    file.Seek(4096 * 3 + 8, SeekOrigin.Begin);
                    file.Write(Enumerable.Repeat((byte)0xA5, 600).ToArray());
                }
                break;
        }
    }

    private void Sql(string sql)
    {
        // Without Pooling=False the pool could keep the file open after Dispose, and the store
        // under test would find it in use.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
