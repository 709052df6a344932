using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Korvane.Engine.Settings;

/// <summary>
/// Tells whether another connection (another game process) has committed to the database since the
/// last look, through SQLite's data version. One prepared statement stepped on the raw handle, so a
/// look allocates nothing and costs a read of the shared WAL index.
/// </summary>
internal sealed class DataVersionWatch : IDisposable
{
    private readonly sqlite3_stmt _statement;
    private long _seen;

    public DataVersionWatch(SqliteConnection connection)
    {
        var rc = raw.sqlite3_prepare_v2(connection.Handle, "PRAGMA data_version", out _statement);
        if (rc != raw.SQLITE_OK)
        {
            throw new SqliteException("Could not prepare the data version check: " + raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
        }

        _seen = Read();
    }

    /// <summary>True when another connection has committed since the last call; false also when the check itself fails.</summary>
    public bool Changed()
    {
        var now = Read();
        if (now == _seen || now < 0)
        {
            return false;
        }

        _seen = now;
        return true;
    }

    public void Dispose() => _statement.Dispose();

    private long Read()
    {
        try
        {
            return raw.sqlite3_step(_statement) == raw.SQLITE_ROW ? raw.sqlite3_column_int64(_statement, 0) : -1;
        }
        finally
        {
            raw.sqlite3_reset(_statement);
        }
    }
}
