using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.FpsKit.Effects;

/// <summary>
/// A full-screen black image over everything (its own canvas, sort order 1000) that fades in or
/// out. It runs on real time, so a fade started while the game is paused still completes.
/// </summary>
public sealed class ScreenFade : Component
{
    /// <summary>The mission's fade when it is decided.</summary>
    public const float MissionFadeSeconds = 1.2f;

    public Image? image;

    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;

    /// <summary>0 clear, 1 black.</summary>
    public float Alpha { get; private set; }

    public bool IsFading => _elapsed < _duration;

    /// <summary>Builds the fade's canvas and image as a new root object.</summary>
    public static ScreenFade Create(GameEngine engine, string name = "ScreenFade")
    {
        ArgumentNullException.ThrowIfNull(engine);
        using (engine.BeginConstruction())
        {
            var kit = new UiKit(engine.Scenes.ActiveScene);
            var canvas = kit.Canvas(name, 1000);
            var image = kit.Decor(kit.Fill("Black", canvas.Transform), Color.Black.WithAlpha(0f));
            var fade = canvas.GameObject.AddComponent<ScreenFade>();
            fade.image = image;
            return fade;
        }
    }

    /// <summary>Fades to black over <paramref name="seconds"/> of real time.</summary>
    public void FadeToBlack(float seconds = MissionFadeSeconds) => FadeTo(1f, seconds);

    public void FadeTo(float alpha, float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A fade lasts a finite number of seconds, 0 or more.");
        }

        _from = Alpha;
        _to = Math.Clamp(alpha, 0f, 1f);
        _duration = seconds;
        _elapsed = 0f;
        if (seconds == 0f)
        {
            SetAlpha(_to);
        }
    }

    /// <summary>Sets the shade at once and stops any fade.</summary>
    public void SetAlpha(float alpha)
    {
        _duration = 0f;
        _elapsed = 0f;
        Alpha = Math.Clamp(alpha, 0f, 1f);
        Paint();
    }

    protected override void Update()
    {
        if (!IsFading)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        var t = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        Alpha = _from + ((_to - _from) * t);
        Paint();
    }

    private void Paint()
    {
        if (image is not null)
        {
            image.Color = Color.Black.WithAlpha(Alpha);
        }
    }
}
