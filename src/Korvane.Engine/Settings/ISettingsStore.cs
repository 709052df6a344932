namespace Korvane.Engine.Settings;

/// <summary>The kind of value a key holds.</summary>
public enum SettingType
{
    Int,
    Float,
    String,
}

/// <summary>One stored key, for listings.</summary>
public readonly record struct SettingEntry(string Key, SettingType Type, string Value);

/// <summary>
/// The persisted key/value store. Keys are literal and case-sensitive. A key read as another type
/// than it was stored with reads as the default. Writes reach the backing store at once;
/// <see cref="Save"/> makes them durable on disk.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    void Save();

    /// <summary>Every stored key, sorted by key (ordinal).</summary>
    IReadOnlyList<SettingEntry> Entries();
}
