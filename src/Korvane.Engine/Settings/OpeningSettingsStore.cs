namespace Korvane.Engine.Settings;

/// <summary>
/// A store being opened on another thread: the engine starts with it at once, and the first use
/// waits for the open, so the open overlaps what comes before that use (the window opening).
/// <see cref="WaitOpen"/> waits explicitly and throws what the open threw.
/// </summary>
public sealed class OpeningSettingsStore : ISettingsStore, IDisposable
{
    private readonly Task<ISettingsStore> _opening;

    public OpeningSettingsStore(Task<ISettingsStore> opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        _opening = opening;
    }

    /// <summary>The open failed: every use throws its fault again.</summary>
    public bool Failed => _opening.IsFaulted || _opening.IsCanceled;

    /// <summary>The store, once open; throws what the open threw.</summary>
    public ISettingsStore WaitOpen() => _opening.GetAwaiter().GetResult();

    public string? SaveProblem => WaitOpen().SaveProblem;

    public int GetInt(string key, int defaultValue = 0) => WaitOpen().GetInt(key, defaultValue);

    public void SetInt(string key, int value) => WaitOpen().SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => WaitOpen().GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => WaitOpen().SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => WaitOpen().GetString(key, defaultValue);

    public void SetString(string key, string value) => WaitOpen().SetString(key, value);

    public bool HasKey(string key) => WaitOpen().HasKey(key);

    public void DeleteKey(string key) => WaitOpen().DeleteKey(key);

    public void DeleteAll() => WaitOpen().DeleteAll();

    public void Save() => WaitOpen().Save();

    public IReadOnlyList<SettingEntry> Entries() => WaitOpen().Entries();

    public int[] ChangeInts(params IntChange[] changes) => WaitOpen().ChangeInts(changes);

    public int[]? TryChangeInts(params IntChange[] changes) => WaitOpen().TryChangeInts(changes);

    public void Dispose()
    {
        // A store that never opened has nothing to close.
        if (!Failed)
        {
            (WaitOpen() as IDisposable)?.Dispose();
        }
    }
}
