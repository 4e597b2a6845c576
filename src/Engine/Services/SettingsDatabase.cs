/*
 * Turns a path into an open connection and a filled dictionary of entries, or into an exception
 * that says why not. Connect inspects the raw files, opens and locks the database, checks it, and
 * only then switches the journal mode, creates a missing table and loads the rows.
 * UnusableStoreException makes SqliteSettingsStore.Open move the file aside and start afresh,
 * while other exceptions pass through it. The store also uses the type codes and small helpers
 * here for its own statements.
 */
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Pawnfall.Engine.Services;

/// <summary>
/// Opens, checks and prepares the settings file. Checks run before anything is written, and
/// checkpoint-on-close stays off until the file has passed, so a damaged file is left as it was.
/// </summary>
internal static class SettingsDatabase
{
    public const string Table = "settings";
    /// <summary>
    /// Written to the type column by the store's Upsert and matched in Load, so changing a number
    /// makes existing rows unreadable or read as another type.
    /// </summary>
    public const long IntCode = 0, FloatCode = 1, StringCode = 2;
    private const long SchemaVersion = 1;
    /// <summary>
    /// The client library retries a busy database for this long before it throws, so a second copy
    /// of the game fails after about three seconds.
    /// </summary>
    private const int BusySeconds = 3;

    /// <summary>An open, checked connection holding the file exclusively, and every valid entry in it.</summary>
    public static SqliteConnection Connect(string path, Log log, Dictionary<string, StoredSetting> entries)
    {
        CheckFiles(path);
        // Without pooling, Dispose really closes the file, which ends the lock and lets
        // SettingsFileRecovery rename it.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusySeconds,
        }.ToString());
        try
        {
            connection.Open();
            // SQLite normally copies the write-ahead log into the database and deletes it when the
            // last connection closes. A failed check below would then change the very files that
            // are to be kept.
            SetCheckpointOnClose(connection, false);
            // Exclusive before the first read: no shared-memory index, and no second copy of the game writing behind our back.
            Execute(connection, "PRAGMA locking_mode=EXCLUSIVE");
            Check(connection);
            if (!string.Equals(Scalar(connection, "PRAGMA journal_mode=WAL") as string, "wal", StringComparison.OrdinalIgnoreCase))
                throw new IOException($"Settings store '{path}' could not be switched to write-ahead logging.");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            CreateIfNew(connection);
            Load(connection, path, log, entries);
            SetCheckpointOnClose(connection, true);
            return connection;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT)
        {
            connection.Dispose();
            throw new UnusableStoreException(e.SqliteErrorCode == raw.SQLITE_NOTADB ? "not a database" : "damaged database: " + e.Message, e);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
        {
            // The file is in use, not damaged, so this must not become an UnusableStoreException,
            // which would get it moved aside.
            connection.Dispose();
            throw new IOException($"Settings store '{path}' is in use by another running copy of the game.", e);
        }
        catch
        {
            // An UnusableStoreException from Check also leaves this way, unchanged but with the
            // file closed first.
            connection.Dispose();
            throw;
        }
    }

    // What SQLite would quietly accept: an empty or cut-short file as a new database, and a
    // journal that is not one or has no database to belong to, which it would apply or drop.
    private static void CheckFiles(string path)
    {
        var file = new FileInfo(path);
        var wal = new FileInfo(path + "-wal");
        if (file.Exists)
        {
            if (file.Length == 0) throw new UnusableStoreException("the file is empty (0 bytes)");
            if (!StartsWith(file.FullName, "SQLite format 3\0"u8)) throw new UnusableStoreException($"not a database ({file.Length} bytes without the database header)");
        }
        // With no log content there is nothing to replay. If the database is missing too, this is
        // a first start and SQLite creates the file.
        if (!wal.Exists || wal.Length == 0) return;
        if (!file.Exists) throw new UnusableStoreException($"a write-ahead log '{wal.FullName}' without its database");
        // The two accepted beginnings differ only in their last byte.
        if (!StartsWith(wal.FullName, [0x37, 0x7f, 0x06, 0x82]) && !StartsWith(wal.FullName, [0x37, 0x7f, 0x06, 0x83]))
            throw new UnusableStoreException($"its write-ahead log '{wal.FullName}' is not one");
    }

    private static bool StartsWith(string path, ReadOnlySpan<byte> magic)
    {
        Span<byte> head = stackalloc byte[magic.Length];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // A file shorter than the expected bytes is a plain mismatch, not an exception: 10 bytes
        // can't match the 16-byte database header.
        return stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(magic);
    }

    private static void Check(SqliteConnection connection)
    {
        // The argument 1 stops at the first problem, so the single value read is either "ok" or
        // that problem.
        string integrity = Scalar(connection, "PRAGMA integrity_check(1)") as string ?? "";
        if (integrity != "ok") throw new UnusableStoreException("failed the integrity check: " + integrity);

        long version = (long)Scalar(connection, "PRAGMA user_version")!;
        long objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema")!;
        // Version 0 without any schema object is a new database, which CreateIfNew fills later.
        // Version 0 with a table in it falls through and is refused as unknown.
        if (version == 0 && objects == 0) return;
        if (version != SchemaVersion) throw new UnusableStoreException($"unknown schema version {version}");

        var columns = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('settings') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        // Names and order must both match; whether each value fits its type code is left to Load.
        if (columns is not ["key", "type", "value"])
            throw new UnusableStoreException($"wrong schema: table '{Table}' has columns ({string.Join(", ", columns)}), expected (key, type, value)");
    }

    private static void CreateIfNew(SqliteConnection connection)
    {
        // Check has let through only the current version or an empty database, so CREATE TABLE
        // below cannot meet an existing table.
        if ((long)Scalar(connection, "PRAGMA user_version")! == SchemaVersion) return;
        // Table and version number commit together. A crash between two separate commits would
        // leave a table at version 0, which Check refuses on the next start.
        using var transaction = connection.BeginTransaction();
        // The value column has no declared type, so SQLite keeps each value in the form it was
        // bound and typeof can be trusted to tell them apart in Load.
        Execute(connection, "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID", transaction);
        // The number must equal SchemaVersion, or Check would reject the new file when it is next
        // opened.
        Execute(connection, "PRAGMA user_version=1", transaction);
        transaction.Commit();
    }

    /// <summary>Reads every entry; rows whose type code and stored value disagree (hand edits) are skipped and reported once.</summary>
    private static void Load(SqliteConnection connection, string path, Log log, Dictionary<string, StoredSetting> entries)
    {
        int skipped = 0;
        string firstSkipped = "";
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value, typeof(value) FROM settings";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long code = reader.GetInt64(1);
            string storage = reader.GetString(3);
            // Code and storage class must agree. Code 0 with integer 3000000000 fails the range
            // guard before GetInt32 is tried, and code 1 with an integer is skipped. Upsert saves
            // NaN as NULL, so NULL under code 1 reads back as NaN.
            StoredSetting? entry = (code, storage) switch
            {
                (IntCode, "integer") when reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue => new StoredSetting(key, SettingType.Int, reader.GetInt32(2)),
                (FloatCode, "real") => new StoredSetting(key, SettingType.Float, (float)reader.GetDouble(2)),
                (FloatCode, "null") => new StoredSetting(key, SettingType.Float, float.NaN),
                (StringCode, "text") => new StoredSetting(key, SettingType.String, reader.GetString(2)),
                _ => null,
            };
            // A skipped row stays in the table, and a later write of its key replaces it. The
            // counter is 0 only at the first one, whose key the warning names.
            if (entry is { } valid) entries[key] = valid;
            else if (skipped++ == 0) firstSkipped = key;
        }
        if (skipped > 0)
            log.Always(LogLevel.Warning, $"Settings store '{path}': ignored {skipped} entries whose value does not match their type (first: '{firstSkipped}').");
    }

    /// <summary>Whether a transaction is open on the connection, however it was begun.</summary>
    public static bool InTransaction(SqliteConnection connection) => raw.sqlite3_get_autocommit(connection.Handle) == 0;

    /// <summary>
    /// The caller owns the returned command: it sets the parameter values before each run and
    /// disposes it before the connection.
    /// </summary>
    public static SqliteCommand Prepare(SqliteConnection connection, string sql, params (string Name, SqliteType Type)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, type) in parameters) command.Parameters.Add(name, type);
        command.Prepare();
        return command;
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool on)
    {
        // The SQLite option is a negative one (no checkpoint), hence the swapped values: on gives
        // 0, off gives 1.
        int rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);
        if (rc != raw.SQLITE_OK) throw new SqliteException("Could not set the checkpoint-on-close option.", rc);
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // The client library refuses a command whose transaction is not the connection's open one,
        // so statements inside CreateIfNew's transaction must pass it.
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // SQLite integers arrive as long, which is why callers cast to long and not int.
        return command.ExecuteScalar();
    }
}
