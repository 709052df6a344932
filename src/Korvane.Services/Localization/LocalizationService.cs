using System.Globalization;
using System.Text.Json;
using Korvane.Engine.Core;
using Korvane.Engine.UI.Texts;

namespace Korvane.Services.Localization;

/// <summary>
/// Texts by key, from one JSON table per language in assets/localization ("en.json" holds
/// {"TXT.LEVEL": "Level", ...}). The language is the player's stored choice, else the device
/// language from the system culture when a table exists for it, else English; a key missing from
/// the current language falls back to English, then to the key itself with one warning.
/// </summary>
public sealed class LocalizationService
{
    public const string Folder = "localization";
    public const string FallbackLanguage = "en";

    /// <summary>The stored key of the player's choice of language (a two-letter code).</summary>
    public const string ChoiceKey = "SelectedLanguage";

    private readonly GameEngine _engine;
    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    private LocalizationService(GameEngine engine)
    {
        _engine = engine;
        LoadTables();
        DeviceLanguage = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        var chosen = engine.Settings.GetString(ChoiceKey, "");
        CurrentLanguage = _tables.ContainsKey(chosen) ? chosen
            : _tables.ContainsKey(DeviceLanguage) ? DeviceLanguage
            : FallbackLanguage;
        Publish();
    }

    public static LocalizationService For(GameEngine engine) => engine.GetOrAddService(static e => new LocalizationService(e));

    /// <summary>The two-letter code of the system's language.</summary>
    public string DeviceLanguage { get; }

    public string CurrentLanguage { get; private set; }

    /// <summary>Every language with a table, English first.</summary>
    public IReadOnlyList<string> Languages => _tables.Keys
        .OrderBy(k => k == FallbackLanguage ? 0 : 1)
        .ThenBy(k => k, StringComparer.Ordinal)
        .ToArray();

    public event Action<string>? LanguageChanged;

    /// <summary>Switches the language; an unknown one is refused with a log line.</summary>
    public bool SetLanguage(string language)
    {
        if (!_tables.ContainsKey(language))
        {
            _engine.Log.Warning($"Localization: no table for language '{language}'.");
            return false;
        }

        if (language == CurrentLanguage)
        {
            return true;
        }

        CurrentLanguage = language;
        Publish();
        LanguageChanged?.Invoke(language);
        return true;
    }

    /// <summary>The player's choice: switches the language and keeps it for later runs.</summary>
    public bool ChooseLanguage(string language)
    {
        if (!SetLanguage(language))
        {
            return false;
        }

        _engine.Settings.SetString(ChoiceKey, language);
        return true;
    }

    /// <summary>A language's own name for itself ("Deutsch"), for a choice shown to players.</summary>
    public static string NativeName(string language)
    {
        try
        {
            var name = CultureInfo.GetCultureInfo(language).NativeName;
            return name.Length == 0 || name == language ? language : char.ToUpper(name[0], CultureInfo.GetCultureInfo(language)) + name[1..];
        }
        catch (CultureNotFoundException)
        {
            return language;
        }
    }

    /// <summary>The culture whose number, date and time forms the current language uses.</summary>
    public CultureInfo Culture { get; private set; } = CultureInfo.InvariantCulture;

    /// <summary>The keys of a language's table (none for a language without one).</summary>
    public IReadOnlyCollection<string> KeysOf(string language) =>
        _tables.TryGetValue(language, out var table) ? table.Keys : Array.Empty<string>();

    /// <summary>A language's own text for a key, without falling back to English; null when its table lacks it.</summary>
    public string? TextIn(string language, string key) =>
        _tables.TryGetValue(language, out var table) && table.TryGetValue(key, out var text) ? text : null;

    public string Translate(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_tables.TryGetValue(CurrentLanguage, out var table) && table.TryGetValue(key, out var text))
        {
            return text;
        }

        if (_tables.TryGetValue(FallbackLanguage, out var english) && english.TryGetValue(key, out var fallback))
        {
            return fallback;
        }

        if (_warned.Add(key))
        {
            _engine.Log.Warning($"Localization: no text for '{key}'.");
        }

        return key;
    }

    /// <summary>A language's culture; a code the system has no culture for reads numbers invariantly.</summary>
    public static CultureInfo CultureOf(string language)
    {
        try
        {
            return CultureInfo.GetCultureInfo(language);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    private void Publish()
    {
        Culture = CultureOf(CurrentLanguage);
        UiTexts.For(_engine).Use(CurrentLanguage, Translate, Culture);
    }

    private void LoadTables()
    {
        var folder = Path.Combine(_engine.Assets.Root, Folder);
        if (!Directory.Exists(folder))
        {
            _engine.Log.Warning($"Localization: no tables in {folder}; keys show as they are.");
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                _tables[Path.GetFileNameWithoutExtension(file)] = ReadTable(File.ReadAllBytes(file));
            }
            catch (JsonException e)
            {
                _engine.Log.Warning($"Localization: skipping {Path.GetFileName(file)}: {e.Message}");
            }
        }
    }

    // Read with the document reader rather than the serializer: the first start-up frame waits for
    // these tables, and the serializer's first use costs tens of milliseconds.
    private static Dictionary<string, string> ReadTable(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("a table is a JSON object of key to text");
        }

        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            table[entry.Name] = entry.Value.ValueKind == JsonValueKind.String
                ? entry.Value.GetString()!
                : throw new JsonException($"\"{entry.Name}\" is not a text");
        }

        return table;
    }
}
