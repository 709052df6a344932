using Korvane.Engine.Logging;

namespace Korvane.Engine.Settings;

/// <summary>Placeholder until the SQLite store lands: keeps values in memory.</summary>
public static class SqliteSettingsStore
{
    public const string FileName = "prefs.db";

    public static ISettingsStore Open(string dataFolder, Log log)
    {
        _ = dataFolder;
        _ = log;
        return new MemorySettingsStore();
    }
}
