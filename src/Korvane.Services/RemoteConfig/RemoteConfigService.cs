using System.Text.Json;
using Korvane.Engine.Core;
using Korvane.Engine.Settings;

namespace Korvane.Services.RemoteConfig;

/// <summary>
/// The remote-config stand-in. A read answers with the activated value of a key, else its in-app
/// default, else an empty value. Activated values are kept in a file of the data folder, so a
/// later run sees them before its own fetch. Fetching and activating live in the other part.
/// </summary>
public sealed partial class RemoteConfigService
{
    public const string FileName = "remote-config.json";

    private readonly GameEngine _engine;
    private readonly Dictionary<string, RemoteValue> _defaults = new(StringComparer.Ordinal);
    /// <summary>The largest activated values file read back; a fetch brings at most a text body's worth.</summary>
    public const int MaxActivatedBytes = 256 * 1024;

    private Dictionary<string, RemoteValue> _activated = new(StringComparer.Ordinal);

    private RemoteConfigService(GameEngine engine)
    {
        _engine = engine;
        LoadActivated();
    }

    public static RemoteConfigService For(GameEngine engine) => engine.GetOrAddService(static e => new RemoteConfigService(e));

    public string StorePath => Path.Combine(_engine.App.PersistentDataPath, FileName);

    /// <summary>Replaces the in-app defaults with boxed integers, booleans and texts.</summary>
    public void SetDefaults(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        _defaults.Clear();
        _defaultKinds.Clear();
        foreach (var (key, value) in defaults)
        {
            _defaults[key] = RemoteValue.From(value);
            _defaultKinds[key] = RemoteValueKinds.Of(value);
        }
    }

    public RemoteValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_activated.TryGetValue(key, out var active))
        {
            return active;
        }

        return _defaults.TryGetValue(key, out var fallback) ? fallback : RemoteValue.Empty;
    }

    public bool GetBool(string key) => GetValue(key).AsBool();

    public long GetLong(string key) => GetValue(key).AsLong();

    public string GetString(string key) => GetValue(key).AsString();

    /// <summary>Makes fetched values the answers of reads and keeps them for later runs.</summary>
    public void Activate(IReadOnlyDictionary<string, string> fetched)
    {
        ArgumentNullException.ThrowIfNull(fetched);
        _activated = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
        foreach (var (key, value) in fetched)
        {
            _activated[key] = new RemoteValue(value);
        }

        SaveActivated(fetched);
    }

    private void LoadActivated()
    {
        var path = StorePath;
        try
        {
            if (!DataFile.Exists(path))
            {
                return;
            }

            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(CappedFile.ReadAllText(path, MaxActivatedBytes));
            if (values is null)
            {
                return;
            }

            foreach (var (key, value) in values)
            {
                _activated[key] = new RemoteValue(value);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _engine.Log.Warning($"Remote config: ignoring the unreadable activated values in {path}: {e.Message}");
        }
    }

    private void SaveActivated(IReadOnlyDictionary<string, string> values)
    {
        var path = StorePath;
        try
        {
            DataFile.ReplaceAll(path, JsonSerializer.SerializeToUtf8Bytes(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"Remote config: could not keep the activated values in {path}: {e.Message}");
        }
    }
}
