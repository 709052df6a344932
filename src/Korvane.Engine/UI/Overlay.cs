using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>One immediate-mode label: drawn in the frame it was asked for, over everything else.</summary>
public readonly record struct OverlayLabel(Vector2 Position, string Text, float Size, Rendering.Color Color);

/// <summary>One immediate-mode backing plate, in screen pixels, drawn under the labels of its frame.</summary>
public readonly record struct OverlayPlate(UiRect Rect, Rendering.Color Color);

/// <summary>
/// Immediate-mode labels for overlays (frame-time readouts, developer panels). Code asks for a
/// label each frame it wants one; the host draws the list after the UI (the plates first, so a
/// label stays readable over any picture) and it empties at the end of the frame.
/// </summary>
public sealed class Overlay : IFrameSystem
{
    private readonly List<OverlayLabel> _labels = new();
    private readonly List<OverlayPlate> _plates = new();

    public static Overlay For(GameEngine engine) => engine.GetOrAddService(static _ => new Overlay());

    public int Order => 1000;

    public IReadOnlyList<OverlayLabel> Labels => _labels;

    public IReadOnlyList<OverlayPlate> Plates => _plates;

    /// <summary>
    /// Shows <paramref name="text"/> for this frame with its top-left corner at a screen position in
    /// pixels (top-left origin, y down), in the UI font at an em of <paramref name="size"/> pixels;
    /// new lines start further down.
    /// </summary>
    public void Label(Vector2 position, string text, float size = 20f, Rendering.Color? color = null) =>
        _labels.Add(new OverlayLabel(position, text, size, color ?? Rendering.Color.White));

    /// <summary>Shows a rounded plate for this frame under every label, over <paramref name="rect"/> (screen pixels).</summary>
    public void Plate(UiRect rect, Rendering.Color color) => _plates.Add(new OverlayPlate(rect, color));

    public void EndOfFrame()
    {
        _labels.Clear();
        _plates.Clear();
    }
}
