using Microsoft.Data.Sqlite;

namespace Pawnfall.Engine.Services;

/// <summary>
/// The settings store in an SQLite file. A write is committed before it returns (write-ahead
/// log, synchronous=NORMAL): a killed process loses nothing already returned; only a power cut
/// may drop the last commits. The store holds the file exclusively for its life, so reads are
/// served from the copy it keeps in memory and allocate nothing.
/// A read of a key stored as another type gives the default.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    private const string UpsertSql = "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
                                  "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private readonly object gate = new();
    private readonly Log log;
    // what the game sees: the file's entries plus the changes not yet saved
    private readonly Dictionary<string, StoredSetting> entries = new(StringComparer.Ordinal);
    // the writes of the batch under way; null marks a deletion
    private readonly Dictionary<string, StoredSetting?> pending = new(StringComparer.Ordinal);
    // keys whose memory state the file does not hold yet
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand deleteAll;
    // a save's statements, prepared once and run through SQLite directly, so a save allocates nothing
    // (the client's transaction object makes and prepares new ones on every save, its commands a reader each run)
    private readonly RawStatement upsert, deleteKey, begin, commit, rollback;
    private int batchDepth;
    private bool disposed;

    private SqliteSettingsStore(string path, Log log)
    {
        Path = path;
        this.log = log;
        connection = SettingsDatabase.Connect(path, log, entries);
        upsert = new RawStatement(connection, UpsertSql);
        deleteKey = new RawStatement(connection, "DELETE FROM settings WHERE key = $key");
        deleteAll = SettingsDatabase.Prepare(connection, "DELETE FROM settings");
        begin = new RawStatement(connection, "BEGIN IMMEDIATE");
        commit = new RawStatement(connection, "COMMIT");
        rollback = new RawStatement(connection, "ROLLBACK");
    }

    public string Path { get; }

    public string? SaveProblem { get; private set; }

    /// <summary>Runs just before each commit; a test makes it throw to stand for a full disk.</summary>
    internal Action? BeforeCommit { get; set; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it when missing. A file that is not a
    /// database, fails its integrity check or has another schema is moved aside (with its journal
    /// files) as "name.corrupt-yyyyMMdd-HHmmss", one error line says so, and a fresh store starts.
    /// A file held by another running copy throws <see cref="IOException"/> and is left alone.
    /// </summary>
    public static SqliteSettingsStore Open(string path, Log log)
    {
        path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        try
        {
            return new SqliteSettingsStore(path, log);
        }
        catch (UnusableStoreException e)
        {
            string aside = SettingsFileRecovery.MoveAside(path, DateTime.UtcNow);
            string reason = e.Message.ReplaceLineEndings(" ");
            log.Always(LogLevel.Error, $"Settings store '{path}' was unusable ({reason}); moved it to '{aside}' and started a fresh store.");
            return new SqliteSettingsStore(path, log);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return Find(key, SettingType.Int, out var s) ? s.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        lock (gate) return Find(key, SettingType.Float, out var s) ? s.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return Find(key, SettingType.String, out var s) ? s.Text : defaultValue;
    }

    public bool TryGet(string key, out StoredSetting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return Current(key, out setting);
        }
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            if (Find(key, SettingType.Int, out var s) && s.Int == value) return;
            Write(key, StoredSetting.OfInt(key, value));
        }
    }

    /// <summary>Stores the exact bits of any float but NaN; every NaN reads back as <see cref="float.NaN"/>.</summary>
    public void SetFloat(string key, float value)
    {
        lock (gate)
        {
            if (Find(key, SettingType.Float, out var s) && BitConverter.SingleToInt32Bits(s.Float) == BitConverter.SingleToInt32Bits(value)) return;
            Write(key, StoredSetting.OfFloat(key, float.IsNaN(value) ? float.NaN : value));
        }
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        lock (gate)
        {
            if (Find(key, SettingType.String, out var s) && s.Text == value) return;
            Write(key, StoredSetting.OfString(key, value));
        }
    }

    public bool HasKey(string key) => TryGet(key, out _);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (Current(key, out _)) Write(key, null);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (batchDepth > 0)
            {
                // inside a batch the clearing is one more change that commits with the rest
                foreach (var key in entries.Keys) pending[key] = null;
                foreach (var key in pending.Keys.ToList()) pending[key] = null;
                return;
            }
            deleteAll.ExecuteNonQuery();
            entries.Clear();
            unsaved.Clear();
            SaveProblem = null;
        }
    }

    public void Batch(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            batchDepth++;
            bool done = false;
            try
            {
                change();
                done = true;
            }
            finally
            {
                if (--batchDepth == 0)
                {
                    if (done)
                        foreach (var (key, setting) in pending) Apply(key, setting);
                    pending.Clear();
                    if (done) Save();
                }
            }
        }
    }

    /// <summary>Every entry, ordered by key in ordinal order.</summary>
    public IReadOnlyList<StoredSetting> All()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var list = new List<StoredSetting>(entries.Values);
            list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            // one last try for changes a full disk held back
            Save();
            disposed = true;
            upsert.Dispose();
            deleteKey.Dispose();
            deleteAll.Dispose();
            begin.Dispose();
            commit.Dispose();
            rollback.Dispose();
            connection.Dispose();
        }
    }

    private bool Find(string key, SettingType type, out StoredSetting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return Current(key, out setting) && setting.Type == type;
    }

    private bool Current(string key, out StoredSetting setting)
    {
        if (batchDepth > 0 && pending.TryGetValue(key, out var held))
        {
            setting = held.GetValueOrDefault();
            return held.HasValue;
        }
        return entries.TryGetValue(key, out setting);
    }

    private void Write(string key, StoredSetting? setting)
    {
        if (batchDepth > 0)
        {
            pending[key] = setting;
            return;
        }
        Apply(key, setting);
        Save();
    }

    private void Apply(string key, StoredSetting? setting)
    {
        if (setting is { } s) entries[key] = s;
        else entries.Remove(key);
        unsaved.Add(key);
    }

    // Everything unsaved goes in one transaction, so the file only ever holds whole changes. A
    // failure keeps the changes in memory (the game goes on) and the file as it was.
    private void Save()
    {
        if (unsaved.Count == 0) return;
        try
        {
            BeforeCommit?.Invoke();
            begin.Run();
            try
            {
                foreach (var key in unsaved)
                {
                    if (entries.TryGetValue(key, out var s)) Upsert(s);
                    else
                    {
                        deleteKey.Bind(1, key);
                        deleteKey.Run();
                    }
                }
                commit.Run();
            }
            catch
            {
                // all or none: a failed save leaves the file as the last commit wrote it (SQLite may have rolled back already)
                if (SettingsDatabase.InTransaction(connection)) rollback.Run();
                throw;
            }
            unsaved.Clear();
            if (SaveProblem != null)
            {
                SaveProblem = null;
                log.Always(LogLevel.Warning, $"Settings store '{Path}': saving works again; all progress is saved.");
            }
        }
        catch (SqliteException e)
        {
            if (SaveProblem == null)
                log.Always(LogLevel.Error, $"Settings store '{Path}': progress cannot be saved ({e.Message.ReplaceLineEndings(" ")}); " +
                                           "the last saved progress is kept and saving is tried again with the next change.");
            SaveProblem = e.Message.ReplaceLineEndings(" ");
        }
    }

    // $key, $type and $value are parameters 1, 2 and 3
    private void Upsert(StoredSetting s)
    {
        upsert.Bind(1, s.Key);
        switch (s.Type)
        {
            case SettingType.Int:
                upsert.Bind(2, SettingsDatabase.IntCode);
                upsert.Bind(3, (long)s.Int);
                break;
            case SettingType.Float:
                upsert.Bind(2, SettingsDatabase.FloatCode);
                if (float.IsNaN(s.Float)) upsert.BindNull(3);
                else upsert.Bind(3, (double)s.Float);
                break;
            default:
                upsert.Bind(2, SettingsDatabase.StringCode);
                upsert.Bind(3, s.Text);
                break;
        }
        upsert.Run();
    }
}
