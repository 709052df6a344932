namespace Korvane.Engine.UI.Texts;

/// <summary>Short names for the keyed texts builders pass to labels: <c>L10n.Key("TXT.MENU.PLAY")</c>.</summary>
public static class L10n
{
    /// <summary>The table's text for <paramref name="key"/>, looked up again whenever the language changes.</summary>
    public static UiString Key(string key) => new(null, key ?? throw new ArgumentNullException(nameof(key)), null);

    /// <summary>The table's text for <paramref name="key"/> with its {0}-style slots filled in the language's own number forms.</summary>
    public static UiString Format(string key, params object?[] args) =>
        new(null, key ?? throw new ArgumentNullException(nameof(key)), args);
}
