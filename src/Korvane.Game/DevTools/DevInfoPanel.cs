/*
 * Draws the head of a developer scene afresh each frame from values read at that moment. Start
 * notes the frame it ran on and launches the Tick routine, which only raises the counter; Update
 * reads that counter and does the drawing. The counter waits on game time while the frame rate is
 * measured on unscaled time, so slowing the game slows the ticks but not the fps shown.
 */
using System.Collections;
using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Game.DevTools;

/// <summary>
/// The head of a developer scene: title, a counter that a routine ticks every half second of game
/// time, the clocks and the window the host reports.
/// </summary>
public sealed class DevInfoPanel : Component
{
    private static readonly WaitForSeconds HalfSecond = new(0.5f);
    private float _fps;
    private int _sinceFrame;

    public string Subtitle = "Developer scene";

    public int Ticks { get; private set; }

    protected override void Start()
    {
        _sinceFrame = Time.FrameCount;
        StartRoutine(Tick());
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        // A frame of zero length has no rate to divide out; the last figure stands.
        if (dt > 0f)
        {
            // The first sample is taken whole, so the figure need not climb from zero; later ones
            // move it a tenth of the way. At 60 with a frame of 1/30 s: 60 + (30 - 60) * 0.1 = 57.
            _fps = _fps <= 0f ? 1f / dt : _fps + (((1f / dt) - _fps) * 0.1f);
        }

        var o = Overlay.For(Engine);
        var inv = CultureInfo.InvariantCulture;
        var screen = Engine.Screen;
        var target = Time.TargetFrameRate > 0 ? Time.TargetFrameRate.ToString(inv) + " fps" : "uncapped";
        DevStyle.Label(o, 40, "KORVANE", 56, UiPalette.Accent);
        DevStyle.Label(o, 106, Subtitle, 22, UiPalette.InkDim);
        DevStyle.Label(o, 160, string.Create(inv, $"Ticks every 0.5 s of game time: {Ticks}"), 28, UiPalette.Ink);
        DevStyle.Label(o, 204, string.Create(inv, $"Game time {Time.GameTime:0.0} s   real time {Time.RealTime:0.0} s   frame {Time.FrameCount}"), 20, UiPalette.Ink);
        DevStyle.Label(o, 234, "Clock " + DateTime.Now.ToString("HH:mm:ss", inv), 20, UiPalette.Ink);
        DevStyle.Label(o, 264, string.Create(inv, $"Window {screen.Width} x {screen.Height}, {screen.Dpi:0} dpi, {(screen.Fullscreen ? "fullscreen" : "windowed")}   target {target}, running at {_fps:0} fps"), 20, UiPalette.InkDim);
        var scene = GameObject.Scene;
        DevStyle.Label(o, 294, string.Create(inv, $"Scene '{scene.Name}' (build index {scene.BuildIndex}), running since frame {_sinceFrame}"), 20, UiPalette.InkDim);
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return HalfSecond;
            Ticks++;
        }
    }
}
