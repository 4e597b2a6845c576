using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Pawnfall.Engine.Services;

/// <summary>
/// A statement prepared once on a connection and run through the SQLite library itself: binding
/// and running it allocate nothing, where the client library makes a reader, a statement list and
/// UTF-8 copies of the parameters on every run. Text is bound as it stands (UTF-16) and stored as
/// SQLite stores any text. A failure throws the client library's <see cref="SqliteException"/>.
/// </summary>
internal sealed class RawStatement : IDisposable
{
    private readonly sqlite3 db;
    private readonly sqlite3_stmt statement;

    public RawStatement(SqliteConnection connection, string sql)
    {
        db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        SqliteException.ThrowExceptionForRC(raw.sqlite3_prepare_v2(db, sql, out statement), db);
    }

    /// <summary>Binds the parameter at <paramref name="index"/> (from 1, in order of first appearance).</summary>
    public void Bind(int index, string value) => Check(raw.sqlite3_bind_text16(statement, index, value.AsSpan()));
    public void Bind(int index, long value) => Check(raw.sqlite3_bind_int64(statement, index, value));
    public void Bind(int index, double value) => Check(raw.sqlite3_bind_double(statement, index, value));
    public void BindNull(int index) => Check(raw.sqlite3_bind_null(statement, index));

    /// <summary>Runs the statement to its end and makes it ready to run again.</summary>
    public void Run()
    {
        int rc = raw.sqlite3_step(statement);
        try
        {
            if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, db);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    public void Dispose() => statement.Dispose();

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }
}
