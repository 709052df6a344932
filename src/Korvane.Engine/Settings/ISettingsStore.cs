using System.Diagnostics.CodeAnalysis;

namespace Korvane.Engine.Settings;

/// <summary>The kind of value a key holds.</summary>
[SuppressMessage("Naming", "CA1720", Justification = "The kinds mirror the store calls GetInt, GetFloat and GetString.")]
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

    /// <summary>
    /// Why writes do not reach the disk right now, in words for the player that name the folder; null
    /// while they do. A store that lives only in memory by design (tests, tools) answers null.
    /// </summary>
    string? SaveProblem => null;

    /// <summary>
    /// Applies read-modify-write changes to int keys as one step: no other writer, in this process or
    /// another, sees or makes a state between them. Returns each key's value afterwards, in order.
    /// Conditions have no place here (<see cref="TryChangeInts"/> takes them).
    /// This default suits stores that only this process uses.
    /// </summary>
    int[] ChangeInts(params IntChange[] changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        IntChange.RejectConditions(changes);
        return TryChangeInts(changes) ?? throw new InvalidOperationException("A change without conditions was refused.");
    }

    /// <summary>
    /// Applies the changes as one step only when every condition among them holds on the values of
    /// that moment (each change sees the ones before it); otherwise writes nothing. Returns each key's
    /// value afterwards, in order, or null when a condition failed or the step could not be stored
    /// now (then nothing of it is kept, not even in memory).
    /// This default suits stores that only this process uses.
    /// </summary>
    int[]? TryChangeInts(params IntChange[] changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var results = new int[changes.Length];
        var writes = new bool[changes.Length];
        for (var i = 0; i < changes.Length; i++)
        {
            var change = changes[i];
            ArgumentNullException.ThrowIfNull(change.Key, nameof(changes));
            var current = seen.TryGetValue(change.Key, out var s) ? s : GetInt(change.Key, change.DefaultValue);
            if (!change.Holds(current))
            {
                return null;
            }

            results[i] = change.Apply(current);
            writes[i] = change.Writes(current);
            seen[change.Key] = results[i];
        }

        for (var i = 0; i < changes.Length; i++)
        {
            if (writes[i])
            {
                SetInt(changes[i].Key, results[i]);
            }
        }

        return results;
    }

    /// <summary>Adds <paramref name="delta"/> to an int key in one step (clamped to the int range); returns the new value.</summary>
    int AddInt(string key, int delta, int defaultValue = 0) =>
        ChangeInts(IntChange.Add(key, delta, defaultValue))[0];

    /// <summary>Stores <paramref name="value"/> under an int key only when it is higher than the stored one, in one step; returns the value afterwards.</summary>
    int RaiseInt(string key, int value, int defaultValue = 0) =>
        ChangeInts(IntChange.Raise(key, value, defaultValue))[0];
}
