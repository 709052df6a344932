namespace Korvane.Engine.Settings;

/// <summary>
/// Int values that hold for this run only, laid over a store: a read of such a key answers the run's
/// value, and nothing of it is written to the store, so another game on the same save never sees it
/// and cannot change it. Once this run writes, changes or deletes the key itself, the override is
/// gone and the store's value counts as usual. Everything else passes straight through.
/// </summary>
public sealed class RunOverrideStore : ISettingsStore, IDisposable
{
    private readonly ISettingsStore _store;
    private readonly Dictionary<string, int> _overrides;

    public RunOverrideStore(ISettingsStore store, IReadOnlyDictionary<string, int> overrides)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(overrides);
        _store = store;
        _overrides = new Dictionary<string, int>(overrides, StringComparer.Ordinal);
    }

    /// <summary>The store underneath.</summary>
    public ISettingsStore Inner => _store;

    public string? SaveProblem => _store.SaveProblem;

    public int GetInt(string key, int defaultValue = 0) =>
        _overrides.TryGetValue(key ?? throw new ArgumentNullException(nameof(key)), out var value) ? value : _store.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Release(key);
        _store.SetInt(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        _overrides.ContainsKey(key ?? throw new ArgumentNullException(nameof(key))) ? defaultValue : _store.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        Release(key);
        _store.SetFloat(key, value);
    }

    public string GetString(string key, string defaultValue = "") =>
        _overrides.ContainsKey(key ?? throw new ArgumentNullException(nameof(key))) ? defaultValue : _store.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        Release(key);
        _store.SetString(key, value);
    }

    public bool HasKey(string key) => _overrides.ContainsKey(key ?? throw new ArgumentNullException(nameof(key))) || _store.HasKey(key);

    public void DeleteKey(string key)
    {
        Release(key);
        _store.DeleteKey(key);
    }

    public void DeleteAll()
    {
        _overrides.Clear();
        _store.DeleteAll();
    }

    public void Save() => _store.Save();

    /// <summary>What the store holds; the run's values are not stored, so they are not listed.</summary>
    public IReadOnlyList<SettingEntry> Entries() => _store.Entries();

    public int[] ChangeInts(params IntChange[] changes) => _store.ChangeInts(Taken(changes))[^changes.Length..];

    public int[]? TryChangeInts(params IntChange[] changes)
    {
        // A refused guarded change leaves the run's values as they were.
        var results = _store.TryChangeInts(Taken(changes, release: false));
        if (results is not null)
        {
            foreach (var change in changes.Where(c => !c.IsCondition))
            {
                _overrides.Remove(change.Key);
            }

            return results[^changes.Length..];
        }

        return null;
    }

    public void Dispose() => (_store as IDisposable)?.Dispose();

    private void Release(string key) => _overrides.Remove(key ?? throw new ArgumentNullException(nameof(key)));

    // A change of an overridden key starts from the run's value: it is set first, in the same step.
    private IntChange[] Taken(IntChange[] changes, bool release = true)
    {
        ArgumentNullException.ThrowIfNull(changes);
        var sets = new List<IntChange>();
        foreach (var key in changes.Select(c => c.Key).Distinct(StringComparer.Ordinal))
        {
            if (key is not null && _overrides.TryGetValue(key, out var value) && changes.Any(c => c.Key == key && !c.IsCondition))
            {
                sets.Add(IntChange.Set(key, value));
            }
        }

        if (release)
        {
            foreach (var set in sets)
            {
                _overrides.Remove(set.Key);
            }
        }

        return sets.Count == 0 ? changes : [.. sets, .. changes];
    }
}
