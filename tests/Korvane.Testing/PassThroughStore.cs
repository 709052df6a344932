using Korvane.Engine.Settings;

namespace Korvane.Testing;

/// <summary>
/// An in-memory store that passes every call on to a <see cref="MemorySettingsStore"/>; a test's own
/// store derives from it and overrides only the calls it watches.
/// </summary>
public abstract class PassThroughStore : ISettingsStore
{
    /// <summary>The store underneath.</summary>
    protected ISettingsStore Inner { get; } = new MemorySettingsStore();

    public virtual int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);

    public virtual void SetInt(string key, int value) => Inner.SetInt(key, value);

    public virtual float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);

    public virtual void SetFloat(string key, float value) => Inner.SetFloat(key, value);

    public virtual string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);

    public virtual void SetString(string key, string value) => Inner.SetString(key, value);

    public virtual bool HasKey(string key) => Inner.HasKey(key);

    public virtual void DeleteKey(string key) => Inner.DeleteKey(key);

    public virtual void DeleteAll() => Inner.DeleteAll();

    public virtual void Save() => Inner.Save();

    public virtual IReadOnlyList<SettingEntry> Entries() => Inner.Entries();

    public virtual int[] ChangeInts(params IntChange[] changes) => Inner.ChangeInts(changes);

    public virtual int[]? TryChangeInts(params IntChange[] changes) => Inner.TryChangeInts(changes);
}
