/*
 * Builds four bars into an X and fades them out after each hit. Create adds the bars fully
 * transparent; Show stamps the game time, and Paint, run by Show and by Update, derives the alpha
 * from that stamp, so another Show restarts the fade.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.FpsKit.Effects;

/// <summary>A brief X at the centre of the screen when a shot hits an enemy.</summary>
public sealed class HitMarker : Component
{
    public float duration = 0.18f;
    public Color color = new(1f, 1f, 1f, 0.95f);

    private readonly List<Image> _images = new();
    /// <summary>
    /// Minus infinity makes the elapsed time infinite, so the marker stays clear until the first
    /// Show.
    /// </summary>
    private float _shownAt = float.NegativeInfinity;

    public bool IsShowing => Time.GameTime - _shownAt < duration;

    /// <summary>Hits marked since the start.</summary>
    public int ShowCount { get; private set; }

    public static HitMarker Create(GameEngine engine, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(canvas);
        var kit = new UiKit(canvas.GameObject.Scene);
        var rect = kit.Centred("HitMarker", canvas, Vector2.Zero, new Vector2(60f, 60f));
        var marker = rect.GameObject.AddComponent<HitMarker>();
        for (var i = 0; i < 4; i++)
        {
            var (s, c) = MathF.SinCos((45f + (i * 90f)) * Mathf.Deg2Rad);
            var arm = kit.Centred("Arm", rect.Transform, new Vector2(c, s) * 16f, new Vector2(14f, 3f));
            // Turned by its offset's angle, so the long side points outwards: arm 0 sits near
            // (11.3, 11.3) at 45 degrees.
            arm.Transform.LocalRotation = Mathf.Euler(0f, 0f, 45f + (i * 90f));
            marker._images.Add(kit.Decor(arm, marker.color.WithAlpha(0f)));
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
        // The floor avoids dividing by a zero duration.
        var t = (Time.GameTime - _shownAt) / MathF.Max(duration, 1e-3f);
        // Halfway, t = 0.5 gives 0.95 * 0.75, about 0.71.
        var alpha = t is >= 0f and < 1f ? color.A * (1f - (t * t)) : 0f;
        foreach (var image in _images)
        {
            image.Color = color.WithAlpha(alpha);
        }
    }
}
