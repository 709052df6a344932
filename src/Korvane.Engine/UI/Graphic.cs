using System.Numerics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Text"/>. A graphic with
/// <see cref="RaycastTarget"/> set is what the pointer hits; the event system sends the events to
/// its object or the nearest parent that handles them.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button or another selectable lays over <see cref="Color"/> for its state.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: the base colour times the state tint.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Whether a screen point (pixels) hits this graphic; a rectangle test by default.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);
}
