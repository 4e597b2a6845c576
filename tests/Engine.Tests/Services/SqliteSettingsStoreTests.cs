/*
 * Checks the everyday contract of SqliteSettingsStore: exact values, types, deletion, ordering,
 * bad rows and exclusive use. Most tests write through one store, dispose it and open a second on
 * the same path, so that the answers come from the file and not from memory. Set and AssertStored
 * turn a boxed theory value into the typed call that fits its SettingType. The sink shows which
 * log lines the store wrote, and an empty sink means it found nothing to complain about.
 */
using Microsoft.Data.Sqlite;
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Tests.Services;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Log log = new();

    public SqliteSettingsStoreTests()
    {
        log.AddSink(sink);
        log.Enabled = false; // the store's own lines must get out with the game's log off
    }

    private string DbPath => folder.File("settings.db");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each value must be boxed as exactly the type its SettingType names, because Set and
    /// AssertStored unbox it with a cast: an int such as 1 in a Float row would throw
    /// InvalidCastException. The keys are test data too, with quotes, SQL text, non-ASCII
    /// characters and an empty key.
    /// </summary>
    public static TheoryData<string, SettingType, object> Values => new()
    {
        { "TotalCoin", SettingType.Int, 0 },
        { "CurrentLevel", SettingType.Int, -1 },
        { "max", SettingType.Int, int.MaxValue },
        { "min", SettingType.Int, int.MinValue },
        { "BombFill", SettingType.Float, 0.1f },
        { "third", SettingType.Float, 1f / 3 },
        { "negative zero", SettingType.Float, -0f },
        { "smallest", SettingType.Float, float.Epsilon },
        { "subnormal", SettingType.Float, 1e-40f },
        { "largest", SettingType.Float, float.MaxValue },
        { "lowest", SettingType.Float, float.MinValue },
        { "infinity", SettingType.Float, float.PositiveInfinity },
        { "minus infinity", SettingType.Float, float.NegativeInfinity },
        { "not a number", SettingType.Float, float.NaN },
        { "PawnsPositions", SettingType.String, "" },
        { "json", SettingType.String, "[{\"cell\":3,\"tier\":1}]" },
        { "quote'; DROP TABLE settings; --", SettingType.String, "it's \"quoted\"\nand two lines" },
        { "ключ ✓ 😀", SettingType.String, "ünïcødé ✓ 😀" },
        { "", SettingType.Int, 42 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesRoundTripExactlyThroughTheFile(string key, SettingType type, object value)
    {
        using (var store = SqliteSettingsStore.Open(DbPath, log))
        {
            Set(store, key, type, value);
            AssertStored(store, key, type, value);
        }
        using (var reopened = SqliteSettingsStore.Open(DbPath, log))
        {
            AssertStored(reopened, key, type, value);
            // A single entry with the same key and type shows that the write added no second row
            // and that the type was stored along with the value.
            var entry = Assert.Single(reopened.All());
            Assert.Equal((key, type), (entry.Key, entry.Type));
        }
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void A_warm_save_allocates_nothing_and_keeps_what_it_wrote()
    {
        using (var store = SqliteSettingsStore.Open(DbPath, log))
        {
            // The lambda captures this variable, so one delegate, created before the measurement,
            // writes new values on each run as i moves on.
            int i = 0;
            string[] rosters = ["[]", "[{\"ObjectIndex\": 0, \"CurrentSkill\": 2}]"];
            // one batch as a result saves it: numbers of each type and a text, all changed
            Action save = () =>
            {
                store.SetInt("level", i);
                store.SetFloat("meter", i / 10f);
                store.SetInt("coins", 2 * i);
                store.SetString("roster", rosters[i % 2]);
            };
            // Ten batches warm up the store with both roster texts, and the loop leaves i at 10.
            // The measured batch therefore differs from the last one in every value: 10, 10 / 10f
            // = 1, 20 and rosters[0], which is "[]".
            for (; i < 10; i++) store.Batch(save);
            // The counter covers this thread alone, and the failure message is built after the
            // second reading, so neither other threads nor the assert add to the count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.Batch(save);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(made == 0, $"a warm save allocated {made} bytes");
        }
        // Reading the four values back from the file rules out a save that allocates nothing
        // because it skipped the write.
        using var reopened = SqliteSettingsStore.Open(DbPath, log);
        Assert.Equal((10, 1f, 20, "[]"), (reopened.GetInt("level"), reopened.GetFloat("meter"), reopened.GetInt("coins"), reopened.GetString("roster")));
    }

    [Fact]
    public void ReadingAKeyAsAnotherTypeGivesTheDefault()
    {
        using var store = SqliteSettingsStore.Open(DbPath, log);
        store.SetInt("Tutorial", 3);
        store.SetFloat("BombFill", 0.5f);
        store.SetString("PawnsPositions", "[]");

        // A stored int is not converted: Tutorial holds 3, but reading it as a float gives the
        // caller's 2.5, not 3.
        Assert.Equal((2.5f, "none"), (store.GetFloat("Tutorial", 2.5f), store.GetString("Tutorial", "none")));
        Assert.Equal((7, "none"), (store.GetInt("BombFill", 7), store.GetString("BombFill", "none")));
        Assert.Equal((7, 2.5f), (store.GetInt("PawnsPositions", 7), store.GetFloat("PawnsPositions", 2.5f)));
        Assert.Equal(-1, store.GetInt("missing", -1));

        // Writing another type under the same key replaces the entry, type included, so now the
        // int read falls back to its default.
        store.SetFloat("Tutorial", 1.5f);
        Assert.Equal((9, 1.5f), (store.GetInt("Tutorial", 9), store.GetFloat("Tutorial")));
    }

    [Fact]
    public void DeletionsLastAcrossReopen()
    {
        using (var store = SqliteSettingsStore.Open(DbPath, log))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.DeleteKey("b");
            // Deleting a key that was never stored must pass without an exception.
            store.DeleteKey("never stored");
            Assert.Equal((true, false), (store.HasKey("a"), store.HasKey("b")));
        }
        using (var store = SqliteSettingsStore.Open(DbPath, log))
        {
            Assert.Equal(["a", "c"], store.All().Select(s => s.Key));
            // With no default given, a missing int reads as 0. The key held 2 before it was
            // deleted, so a leftover row would show.
            Assert.Equal(0, store.GetInt("b"));
            store.DeleteAll();
            Assert.Empty(store.All());
            Assert.False(store.HasKey("a"));
        }
        using (var store = SqliteSettingsStore.Open(DbPath, log))
            Assert.Empty(store.All());
    }

    [Fact]
    public void AllListsEntriesInOrdinalKeyOrderLikeTheMemoryStore()
    {
        using var store = SqliteSettingsStore.Open(DbPath, log);
        var memory = new MemorySettingsStore();
        foreach (var target in new ISettingsStore[] { store, memory })
        {
            target.SetString("b", "x");
            target.SetInt("a", 1);
            target.SetFloat("B", 2f);
            target.SetInt("é", 3);
            target.SetInt("aa", 4);
            target.SetInt("😀", 5);
            target.SetInt("\uFFFD", 6);
        }
        // Ordinal order compares UTF-16 units. The emoji begins with the surrogate D83D and so
        // comes before FFFD, while UTF-8 bytes, which SQLite compares by default, would put it
        // last (F0 after EF). An ORDER BY on the key alone would swap the last two.
        Assert.Equal(["B", "a", "aa", "b", "é", "😀", "\uFFFD"], store.All().Select(s => s.Key));
        Assert.Equal(memory.All(), store.All());
    }

    [Fact]
    public void EntriesWhoseValueDoesNotMatchTheirTypeAreIgnoredWithOneWarning()
    {
        using (var store = SqliteSettingsStore.Open(DbPath, log))
        {
            store.SetInt("good", 1);
            store.SetInt("bad1", 2);
            store.SetFloat("bad2", 3f);
        }
        // The edit goes around the store, which must be closed by now. Pooling is off so that no
        // idle connection holds the file when the store opens again.
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using var edit = raw.CreateCommand();
            edit.CommandText = "UPDATE settings SET value = 'text' WHERE key IN ('bad1', 'bad2')";
            Assert.Equal(2, edit.ExecuteNonQuery());
        }
        using (var store = SqliteSettingsStore.Open(DbPath, log))
        {
            Assert.Equal(["good"], store.All().Select(s => s.Key));
            Assert.Equal(-1, store.GetInt("bad1", -1));
            // An ignored entry doesn't block its key: a new write under it is stored and read as
            // usual.
            store.SetFloat("bad2", 4f);
            Assert.Equal(4f, store.GetFloat("bad2"));
        }
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // Both bad rows share one line that carries their count. They don't make the file corrupt,
        // so nothing is moved aside.
        Assert.Contains("ignored 2 entries", line.Message);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void AStoreInUseByAnotherCopyIsLeftAlone()
    {
        using var first = SqliteSettingsStore.Open(DbPath, log);
        first.SetInt("TotalCoin", 120);

        // A locked file must not be mistaken for a damaged one. Open throws and names the path,
        // leaves the file in place, and the first store can go on writing.
        var e = Assert.Throws<IOException>(() => SqliteSettingsStore.Open(DbPath, log));
        Assert.Contains(DbPath, e.Message);

        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.Empty(sink.Lines);
        first.SetInt("TotalCoin", 130);
        Assert.Equal(130, first.GetInt("TotalCoin"));
    }

    private static void Set(ISettingsStore store, string key, SettingType type, object value)
    {
        switch (type)
        {
            case SettingType.Int: store.SetInt(key, (int)value); break;
            case SettingType.Float: store.SetFloat(key, (float)value); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    private static void AssertStored(ISettingsStore store, string key, SettingType type, object value)
    {
        // HasKey comes first, and the defaults below (12345 and "default") appear nowhere in
        // Values, so a read that fell back to its default can't pass for a stored value.
        Assert.True(store.HasKey(key));
        switch (type)
        {
            case SettingType.Int: Assert.Equal((int)value, store.GetInt(key, 12345)); break;
            case SettingType.Float:
                // Bits are compared because -0f equals 0f as a number, so a lost sign would go
                // unseen.
                Assert.Equal(BitConverter.SingleToInt32Bits((float)value), BitConverter.SingleToInt32Bits(store.GetFloat(key, 12345f)));
                break;
            default: Assert.Equal((string)value, store.GetString(key, "default")); break;
        }
    }
}
