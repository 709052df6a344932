using System.Globalization;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI.Texts;

/// <summary>
/// The one lookup every shown text goes through: a key to the current language's text, and that
/// language's culture for numbers, dates and times. The language tables plug themselves in with
/// <see cref="Use"/>; each switch raises <see cref="Version"/>, which tells every text bound to a
/// key to look its words up again the next time it is read, on every open screen at once.
/// </summary>
public sealed class UiTexts
{
    private Func<string, string>? _lookup;

    public static UiTexts For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static _ => new UiTexts());
    }

    /// <summary>Raised on every switch of language; texts compare it with the one they were made at.</summary>
    public int Version { get; private set; }

    /// <summary>The current language's culture; invariant until the tables are plugged in.</summary>
    public CultureInfo Culture { get; private set; } = CultureInfo.InvariantCulture;

    /// <summary>The current language's code; empty until the tables are plugged in.</summary>
    public string Language { get; private set; } = string.Empty;

    /// <summary>Raised after a switch, for texts made outside a bound label (cached HUD strings).</summary>
    public event Action? Changed;

    /// <summary>The text of <paramref name="key"/> in the current language (the key itself while no tables are plugged in).</summary>
    public string this[string key] => _lookup is null ? key : _lookup(key);

    /// <summary>The text of <paramref name="key"/> with its {0}-style slots filled in the current culture.</summary>
    public string Format(string key, params object?[] args) => string.Format(Culture, this[key], args);

    /// <summary>Plugs in the lookup and culture of a language; every bound text shows it from its next read.</summary>
    public void Use(string language, Func<string, string> lookup, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(lookup);
        ArgumentNullException.ThrowIfNull(culture);
        Language = language;
        _lookup = lookup;
        Culture = culture;
        Version++;
        Changed?.Invoke();
    }
}
