using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;

namespace Korvane.Game.DevTools;

/// <summary>
/// A frame-time readout near the top-left corner, below the mission HUD's level box so it covers
/// none of the HUD: the frame time smoothed by a factor of 0.1, in milliseconds and frames per
/// second, at 2 % of the screen's height, in the house ink on a HUD plate so it reads over the
/// bright desert as well as the dark menus.
/// </summary>
public sealed class FPSDisplay : Component
{
    public static readonly Color TextColor = UiPalette.Ink;

    /// <summary>The plate under the text, the one the HUD's readouts sit on.</summary>
    public static readonly Color PlateColor = UiPalette.HudPlate;

    private float deltaTime;
    private float _formattedFor = float.NaN;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float SmoothedDeltaTime => deltaTime;

    /// <summary>The label's height and font size in pixels: 2 % of the screen height.</summary>
    public int LabelSize => Engine.Screen.Height * 2 / 100;

    /// <summary>Where the label goes, in pixels: under the HUD's top row, whose boxes scale with the screen's height.</summary>
    public Vector2 Position => new(Engine.Screen.Height * 0.033f, Engine.Screen.Height * 0.1f);

    /// <summary>The text of the last GUI pass.</summary>
    public string Text { get; private set; } = string.Empty;

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    // The immediate-mode GUI pass: the overlay draws what is asked for in this frame.
    protected override void LateUpdate()
    {
        if (deltaTime != _formattedFor)
        {
            _formattedFor = deltaTime;
            var fps = deltaTime > 0f ? 1f / deltaTime : 0f;
            Text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, fps);
        }

        var size = LabelSize;
        var overlay = Overlay.For(Engine);
        var at = Position;
        overlay.Plate(Plate(at, size), PlateColor);
        overlay.Label(at, Text, size, TextColor);
    }

    /// <summary>The plate round the text at <paramref name="at"/>: a third of the size clear on the sides, a sixth above and below.</summary>
    private UiRect Plate(Vector2 at, int size)
    {
        var face = FontLibrary.For(Engine).Regular;
        var width = TextLayout.MeasureWidth(face, Text, size);
        var height = face.LineHeight * size;
        var side = size / 3f;
        var rim = size / 6f;
        return new UiRect(at.X - side, at.Y - rim, width + (2f * side), height + (2f * rim));
    }
}
