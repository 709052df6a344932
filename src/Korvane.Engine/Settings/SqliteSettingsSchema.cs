using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Korvane.Engine.Settings;

/// <summary>
/// The layout of prefs.db: a strict table of (key, type, value) and a small meta table. The header's
/// application id marks the file as ours, so a foreign database is never mistaken for an empty store.
/// </summary>
internal static class SqliteSettingsSchema
{
    /// <summary>"KRVS" in the database header.</summary>
    public const int ApplicationId = 0x4B525653;

    public const int Version = 1;

    public const string UpsertSql =
        "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    public const string SelectOneSql = "SELECT key, type, value, typeof(value) FROM settings WHERE key = $key";

    public const string DeleteSql = "DELETE FROM settings WHERE key = $key";

    public const string DeleteAllSql = "DELETE FROM settings";

    public const string MarkSavedSql =
        "INSERT INTO meta (name, value) VALUES ('saved', $value) " +
        "ON CONFLICT (name) DO UPDATE SET value = excluded.value";

    private const string CreateSql =
        "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value ANY) STRICT, WITHOUT ROWID;" +
        "CREATE TABLE meta (name TEXT PRIMARY KEY NOT NULL, value ANY) STRICT, WITHOUT ROWID;";

    public static string TypeName(SettingType type) => type switch
    {
        SettingType.Int => "int",
        SettingType.Float => "float",
        SettingType.String => "string",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown setting type."),
    };

    /// <summary>Fails with <see cref="UnreadableStoreException"/> unless SQLite finds the file sound.</summary>
    public static void CheckIntegrity(SqliteConnection connection)
    {
        var check = Scalar(connection, "PRAGMA quick_check") as string;
        if (check != "ok")
        {
            throw new UnreadableStoreException("integrity check failed: " + (check ?? "no result"));
        }
    }

    /// <summary>
    /// True for an empty database, false for a store of ours; anything else fails with
    /// <see cref="UnreadableStoreException"/>. Only reads.
    /// </summary>
    public static bool Examine(SqliteConnection connection)
    {
        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
        var applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        if (objects == 0 && applicationId == 0)
        {
            return true;
        }

        if (applicationId != ApplicationId)
        {
            throw new UnreadableStoreException("it is a database of another program");
        }

        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (version != Version)
        {
            throw new UnreadableStoreException($"its layout version {version} is not one this game reads");
        }

        RequireColumns(connection, "settings", "key", "type", "value");
        RequireColumns(connection, "meta", "name", "value");
        return false;
    }

    /// <summary>Creates the tables in an empty database; checks them in one of ours.</summary>
    public static void EnsureReady(SqliteConnection connection)
    {
        // Immediate, so two processes starting on an empty file do not both create the tables. On a
        // failure the caller closes the connection, which rolls the transaction back.
        Execute(connection, "BEGIN IMMEDIATE");
        if (Examine(connection))
        {
            Execute(connection, CreateSql);
            Execute(connection, $"PRAGMA application_id = {ApplicationId}");
            Execute(connection, $"PRAGMA user_version = {Version}");
        }

        Execute(connection, "COMMIT");
    }

    /// <summary>Reads every row into a mirror; rows that do not hold a valid value are counted and left out.</summary>
    public static Dictionary<string, StoredSetting> Load(SqliteConnection connection, out int skipped)
    {
        var values = new Dictionary<string, StoredSetting>(StringComparer.Ordinal);
        skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value, typeof(value) FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (!TryRead(reader, out var setting))
            {
                skipped++;
                continue;
            }

            values[reader.GetString(0)] = setting;
        }

        return values;
    }

    /// <summary>Reads a row of (key, type, value, typeof(value)); false for one that holds no valid value.</summary>
    public static bool TryRead(SqliteDataReader reader, out StoredSetting setting)
    {
        setting = default;
        if (reader.IsDBNull(0) || reader.IsDBNull(1))
        {
            return false;
        }

        var storage = reader.GetString(3);
        switch (reader.GetString(1))
        {
            case "int" when storage == "integer":
                var number = reader.GetInt64(2);
                if (number is < int.MinValue or > int.MaxValue)
                {
                    return false;
                }

                setting = StoredSetting.OfInt((int)number);
                return true;
            case "float" when storage == "real":
                setting = StoredSetting.OfFloat((float)reader.GetDouble(2));
                return true;
            case "float" when storage == "null":
                // SQLite has no NaN; a float row without a value is how NaN is kept.
                setting = StoredSetting.OfFloat(float.NaN);
                return true;
            case "string" when storage == "text":
                setting = StoredSetting.OfString(reader.GetString(2));
                return true;
            default:
                return false;
        }
    }

    private static void RequireColumns(SqliteConnection connection, string table, params string[] columns)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid";
        command.Parameters.AddWithValue("$table", table);
        var found = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                found.Add(reader.GetString(0));
            }
        }

        if (!found.SequenceEqual(columns, StringComparer.Ordinal))
        {
            throw new UnreadableStoreException($"its table '{table}' has columns ({string.Join(", ", found)}), not ({string.Join(", ", columns)})");
        }
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
