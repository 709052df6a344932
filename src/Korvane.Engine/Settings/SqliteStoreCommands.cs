/*
 * Keeps one set of SQL commands bound to a single connection so that each save or lookup reuses
 * them with new parameter values. Those values stay on the shared commands between calls, so a
 * bind and its execution must not interleave with another use of the same command. The object owns
 * the connection it is given and closes it on disposal.
 */
using Microsoft.Data.Sqlite;

namespace Korvane.Engine.Settings;

/// <summary>The prepared statements of one writable connection, made and disposed together.</summary>
internal sealed class SqliteStoreCommands : IDisposable
{
    public SqliteStoreCommands(SqliteConnection connection)
    {
        // Must come first, as Prepare creates its commands from this property.
        Connection = connection;
        Upsert = Prepare(SqliteSettingsSchema.UpsertSql, "$key", "$type", "$value");
        Delete = Prepare(SqliteSettingsSchema.DeleteSql, "$key");
        DeleteAll = Prepare(SqliteSettingsSchema.DeleteAllSql);
        MarkSaved = Prepare(SqliteSettingsSchema.MarkSavedSql, "$value");
        SelectOne = Prepare(SqliteSettingsSchema.SelectOneSql, "$key");
        Watch = new DataVersionWatch(connection);
    }

    public SqliteConnection Connection { get; }

    public SqliteCommand Upsert { get; }

    public SqliteCommand Delete { get; }

    public SqliteCommand DeleteAll { get; }

    public SqliteCommand MarkSaved { get; }

    public SqliteCommand SelectOne { get; }

    public DataVersionWatch Watch { get; }

    /// <summary>
    /// Only fills in the parameters; the caller then executes Upsert, inside its own transaction if
    /// it has one.
    /// </summary>
    public void BindUpsert(string key, StoredSetting setting)
    {
        Upsert.Parameters["$key"].Value = key;
        Upsert.Parameters["$type"].Value = SqliteSettingsSchema.TypeName(setting.Type);
        Upsert.Parameters["$value"].Value = setting.Type switch
        {
            SettingType.Int => setting.Int,

            // SQLite cannot hold NaN; a float row without a value stands for it.
            SettingType.Float => float.IsNaN(setting.Float) ? DBNull.Value : (double)setting.Float,
            _ => setting.Text!,
        };
    }

    /// <summary>The row of one key as the database holds it now, or null when there is none that reads.</summary>
    public StoredSetting? Read(string key)
    {
        SelectOne.Parameters["$key"].Value = key;
        using var reader = SelectOne.ExecuteReader();
        // A missing row and a row that TryRead rejects both give null.
        return reader.Read() && SqliteSettingsSchema.TryRead(reader, out var setting) ? setting : null;
    }

    public void Dispose()
    {
        Watch.Dispose();
        Upsert.Dispose();
        Delete.Dispose();
        DeleteAll.Dispose();
        MarkSaved.Dispose();
        SelectOne.Dispose();
        // Goes last, after the commands and the watch that use it.
        Connection.Dispose();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = Connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            // DBNull holds the place until a caller looks the parameter up by name and sets its
            // value.
            command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        }

        return command;
    }
}
