using Korvane.Engine.Core;

namespace Korvane.Game.Range;

/// <summary>
/// The shop's trip to the firing range, held in memory only (a try stores nothing): the card TRY was
/// pressed on, which the range hands out and the shop opens on again when the player comes back.
/// </summary>
public sealed class RangeVisit
{
    /// <summary>The catalogue index being tried, or null outside a try.</summary>
    public int? Card { get; private set; }

    /// <summary>Whether the shop should open on <see cref="Card"/> when it next starts.</summary>
    public bool Returning { get; private set; }

    public static RangeVisit For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static _ => new RangeVisit());
    }

    public void Begin(int card)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(card);
        Card = card;
        Returning = false;
    }

    /// <summary>The range is left: the shop opens on the tried card.</summary>
    public void End(int card)
    {
        Card = card;
        Returning = true;
    }

    /// <summary>The card the shop opens on after a try, once; null otherwise.</summary>
    public int? TakeReturnCard()
    {
        if (!Returning)
        {
            return null;
        }

        Returning = false;
        var card = Card;
        Card = null;
        return card;
    }
}
