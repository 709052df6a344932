/*
 * Draws four short bars as a diagonal cross on a canvas and fades them out after each hit. Create
 * builds the bars at zero alpha and fills the image list; Show stamps the game time, and Paint,
 * run from both Show and Update, works the alpha out from that stamp. A second Show therefore
 * restarts the fade.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.FpsKit.Effects;

/// <summary>A brief X at the centre of the screen when a shot hits an enemy.</summary>
public sealed class HitMarker : Component
{
    public float duration = 0.18f;
    public Color color = new(1f, 1f, 1f, 0.95f);

    private readonly List<Image> _images = new();
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so nothing shows before the first Show.
    /// </summary>
    private float _shownAt = float.NegativeInfinity;

    public bool IsShowing => Time.GameTime - _shownAt < duration;

    /// <summary>Hits marked since the start.</summary>
    public int ShowCount { get; private set; }

    public static HitMarker Create(GameEngine engine, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var go = engine.CreateObject("HitMarker", canvas);
        RectTransform.Of(go).Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 60f));
        var marker = go.AddComponent<HitMarker>();
        for (var i = 0; i < 4; i++)
        {
            var arm = engine.CreateObject("Arm", go.Transform);
            // The arms sit at 45, 135, 225 and 315 degrees; the first is offset by about (11.3,
            // 11.3), and its matching rotation points its long side outwards.
            var (s, c) = MathF.SinCos((45f + (i * 90f)) * Mathf.Deg2Rad);
            RectTransform.Of(arm).Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(c, s) * 16f, new Vector2(14f, 3f));
            arm.Transform.LocalRotation = Mathf.Euler(0f, 0f, 45f + (i * 90f));
            var image = arm.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Color = marker.color.WithAlpha(0f);
            marker._images.Add(image);
        }

        return marker;
    }

    public void Show()
    {
        _shownAt = Time.GameTime;
        ShowCount++;
        Paint();
    }

    protected override void Update() => Paint();

    private void Paint()
    {
        var t = (Time.GameTime - _shownAt) / MathF.Max(duration, 1e-3f);
        // Fades slowly at first, then faster: halfway through, alpha is 0.95 * (1 - 0.25), about
        // 0.71.
        var alpha = t is >= 0f and < 1f ? color.A * (1f - (t * t)) : 0f;
        foreach (var image in _images)
        {
            image.Color = color.WithAlpha(alpha);
        }
    }
}
