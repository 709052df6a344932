/*
 * Holds every value boxed beside its type tag in one sorted dictionary; setters write through Put,
 * getters check the tag before unboxing, and the interface's default ChangeInts, AddInt and
 * RaiseInt run on top of GetInt and SetInt.
 */
using System.Globalization;

namespace Korvane.Engine.Settings;

/// <summary>A store that lives only in memory, for tests and tools that must not touch disk.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// The ordinal comparer keeps keys case-sensitive and gives Entries its required order without
    /// a sort.
    /// </summary>
    private readonly SortedDictionary<string, (SettingType Type, object Value)> _values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Int ? (int)v.Value : defaultValue;

    public void SetInt(string key, int value) => Put(key, SettingType.Int, value);

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.Float ? (float)v.Value : defaultValue;

    public void SetFloat(string key, float value) => Put(key, SettingType.Float, value);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Type == SettingType.String ? (string)v.Value : defaultValue;

    /// <summary>
    /// Null is refused before Put runs, so the cast in GetString cannot yield a stored null.
    /// </summary>
    public void SetString(string key, string value) => Put(key, SettingType.String, value ?? throw new ArgumentNullException(nameof(value)));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save() => SaveCount++;

    /// <summary>
    /// The invariant culture writes 1.5 with a point on any locale; the array is a snapshot that
    /// later writes leave alone.
    /// </summary>
    public IReadOnlyList<SettingEntry> Entries() => _values
        .Select(p => new SettingEntry(p.Key, p.Value.Type, Convert.ToString(p.Value.Value, CultureInfo.InvariantCulture) ?? ""))
        .ToArray();

    private void Put(string key, SettingType type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Replaces tag and value together: after SetFloat on an int key, GetInt returns its
        // default.
        _values[key] = (type, value);
    }
}
