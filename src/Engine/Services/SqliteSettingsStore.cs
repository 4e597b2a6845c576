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
    private const string Upsert = "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
                                  "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private readonly object gate = new();
    private readonly Dictionary<string, StoredSetting> entries = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand setInt, setFloat, setString, deleteKey, deleteAll;
    private bool disposed;

    private SqliteSettingsStore(string path, Log log)
    {
        Path = path;
        connection = SettingsDatabase.Connect(path, log, entries);
        setInt = PrepareUpsert(SettingsDatabase.IntCode, SqliteType.Integer);
        setFloat = PrepareUpsert(SettingsDatabase.FloatCode, SqliteType.Real);
        setString = PrepareUpsert(SettingsDatabase.StringCode, SqliteType.Text);
        deleteKey = SettingsDatabase.Prepare(connection, "DELETE FROM settings WHERE key = $key", ("$key", SqliteType.Text));
        deleteAll = SettingsDatabase.Prepare(connection, "DELETE FROM settings");
    }

    public string Path { get; }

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
        lock (gate) return Find(key, SettingType.Int, out var s) ? (int)s.Value : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        lock (gate) return Find(key, SettingType.Float, out var s) ? (float)s.Value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return Find(key, SettingType.String, out var s) ? (string)s.Value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            if (Find(key, SettingType.Int, out var s) && (int)s.Value == value) return;
            Write(setInt, key, value, new StoredSetting(key, SettingType.Int, value));
        }
    }

    /// <summary>Stores the exact bits of any float but NaN; every NaN reads back as <see cref="float.NaN"/>.</summary>
    public void SetFloat(string key, float value)
    {
        lock (gate)
        {
            if (Find(key, SettingType.Float, out var s) && BitConverter.SingleToInt32Bits((float)s.Value) == BitConverter.SingleToInt32Bits(value)) return;
            Write(setFloat, key, float.IsNaN(value) ? DBNull.Value : (double)value, new StoredSetting(key, SettingType.Float, value));
        }
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        lock (gate)
        {
            if (Find(key, SettingType.String, out var s) && (string)s.Value == value) return;
            Write(setString, key, value, new StoredSetting(key, SettingType.String, value));
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return entries.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            deleteKey.Parameters[0].Value = key;
            deleteKey.ExecuteNonQuery();
            entries.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            deleteAll.ExecuteNonQuery();
            entries.Clear();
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
            disposed = true;
            setInt.Dispose();
            setFloat.Dispose();
            setString.Dispose();
            deleteKey.Dispose();
            deleteAll.Dispose();
            connection.Dispose();
        }
    }

    private bool Find(string key, SettingType type, out StoredSetting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return entries.TryGetValue(key, out setting) && setting.Type == type;
    }

    // The memory copy changes only after the commit, so a failed write leaves both as they were.
    private void Write(SqliteCommand command, string key, object value, StoredSetting setting)
    {
        command.Parameters[0].Value = key;
        command.Parameters[1].Value = value;
        command.ExecuteNonQuery();
        entries[key] = setting;
    }

    private SqliteCommand PrepareUpsert(long typeCode, SqliteType valueType)
    {
        var command = SettingsDatabase.Prepare(connection, Upsert, ("$key", SqliteType.Text), ("$value", valueType), ("$type", SqliteType.Integer));
        command.Parameters[2].Value = typeCode;
        return command;
    }
}
