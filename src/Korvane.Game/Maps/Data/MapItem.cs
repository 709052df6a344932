namespace Korvane.Game.Maps;

/// <summary>
/// An entry of a geometry list. Compact entries (a building, a crane) expand into many pieces;
/// every entry can be repeated in a row.
/// </summary>
public abstract record MapItem
{
    public MapRepeat? Repeat { get; init; }

    /// <summary>The palette names the entry uses (unset optional ones are null).</summary>
    internal abstract IEnumerable<string?> MaterialNames();

    /// <summary>Adds the entry's pieces, for one copy, at its own place.</summary>
    internal abstract void Expand(PieceSink sink);
}
