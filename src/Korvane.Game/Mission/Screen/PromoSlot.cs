using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Mission.Screen;

/// <summary>
/// Sits on an end panel's cross-promotion strip: while the strip shows, the panel's card moves up
/// so card and strip stay centred together; while it is hidden, the card is centred alone.
/// </summary>
public sealed class PromoSlot : Component
{
    public RectTransform? Card { get; set; }

    /// <summary>How far the card moves up while the strip shows, in canvas units.</summary>
    public float Lift { get; set; }

    protected override void OnEnable() => Place(-Lift);

    protected override void OnDisable() => Place(0f);

    private void Place(float y)
    {
        if (Card is null)
        {
            throw new InvalidOperationException($"PromoSlot on '{Name}' needs its Card set.");
        }

        if (!Card.IsDestroyed)
        {
            Card.AnchoredPosition = new Vector2(Card.AnchoredPosition.X, y);
        }
    }
}
