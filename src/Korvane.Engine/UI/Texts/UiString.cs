namespace Korvane.Engine.UI.Texts;

/// <summary>
/// What a label shows: a key of the language tables (with values for its {0}-style slots), or a
/// verbatim string (a number, a name, what the player typed). A plain string converts to a
/// verbatim one, so builders take either; <see cref="L10n.Key"/> makes the keyed kind.
/// </summary>
public readonly record struct UiString(string? Verbatim, string? Key, object?[]? Args)
{
    public static implicit operator UiString(string? verbatim) => new(verbatim ?? string.Empty, null, null);

    public bool IsKey => Key is not null;

    /// <summary>The text as it reads now in the engine's current language.</summary>
    public string Resolve(UiTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (Key is null)
        {
            return Verbatim ?? string.Empty;
        }

        return Args is null ? texts[Key] : texts.Format(Key, ResolveArgs(texts, Args));
    }

    public override string ToString() => Key ?? Verbatim ?? string.Empty;

    /// <summary>A slot may hold a key of its own (a map or a weapon's name in a sentence).</summary>
    private static object?[] ResolveArgs(UiTexts texts, object?[] args)
    {
        var resolved = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            resolved[i] = args[i] is UiString inner ? inner.Resolve(texts) : args[i];
        }

        return resolved;
    }
}
