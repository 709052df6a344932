/*
 * Polls the engine's input once per frame in a fixed order: keys, mouse buttons, wheel, typed
 * text, then the developer keys, and last the labels at the foot of the window. Whatever the first
 * four find goes through Seen, which logs it and keeps it as the text to draw. The echo consumes
 * nothing, so a developer key is both shown and acted on.
 */
using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Game.DevTools;

/// <summary>
/// Shows and logs the input that reaches the engine, and offers the developer keys: Tab locks the
/// cursor, F cycles the frame rate (60, 30, uncapped), Esc quits.
/// </summary>
public sealed class DevInputEcho : Component
{
    /// <summary>
    /// Listed once for the class because Update walks it each frame; None is dropped as it stands
    /// for no key.
    /// </summary>
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly MouseButton[] Buttons = Enum.GetValues<MouseButton>();
    private static readonly int[] FrameRates = [60, 30, -1];

    private string _last = "none yet";

    public const string DevKeys = "Tab lock cursor   F frame rate   F11 or Alt+Enter fullscreen   Esc quit";

    /// <summary>
    /// Text only: changing it rebinds no key.
    /// </summary>
    public string Help = DevKeys;

    protected override void Update()
    {
        var input = Engine.Input;
        foreach (var key in Keys)
        {
            if (input.GetKeyDown(key))
            {
                Seen("key down " + key);
            }
        }

        foreach (var button in Buttons)
        {
            if (input.GetMouseButtonDown(button))
            {
                Seen(string.Create(CultureInfo.InvariantCulture, $"button down {button} at {input.MousePosition.X:0} {input.MousePosition.Y:0}"));
            }
        }

        if (input.MouseWheel != 0f)
        {
            Seen(string.Create(CultureInfo.InvariantCulture, $"wheel {input.MouseWheel:0.##}"));
        }

        if (input.TypedText.Length > 0)
        {
            Seen("typed \"" + input.TypedText + "\"");
        }

        if (input.GetKeyDown(Key.Tab))
        {
            input.CursorLocked = !input.CursorLocked;
            // Read after the flip, so the cursor shows when it is free and hides when it is
            // locked.
            input.CursorVisible = !input.CursorLocked;
        }

        if (input.GetKeyDown(Key.F))
        {
            // At 30 the index is 1, so the next is 2, uncapped; from there 3 % 3 = 0 returns to
            // 60. A rate outside the list has index -1, which also leads to 0 and so to 60.
            var next = (Array.IndexOf(FrameRates, Time.TargetFrameRate) + 1) % FrameRates.Length;
            Time.TargetFrameRate = FrameRates[next];
        }

        if (input.GetKeyDown(Key.Escape))
        {
            Engine.App.Quit();
        }

        var o = Overlay.For(Engine);
        var bottom = Engine.Screen.Height;
        var pad = input.GamepadConnected
            ? string.Create(CultureInfo.InvariantCulture, $"   pad {input.GetPadAxis(GamepadAxis.LeftX):0.00} {input.GetPadAxis(GamepadAxis.LeftY):0.00}")
            : "";
        DevStyle.Label(o, bottom - 128, "Last input: " + _last, 22, UiPalette.Ink);
        DevStyle.Label(o, bottom - 96, string.Create(CultureInfo.InvariantCulture, $"Mouse {input.MousePosition.X:0} {input.MousePosition.Y:0}   cursor {(input.CursorLocked ? "locked" : "free")}{pad}"), 20, UiPalette.InkDim);
        DevStyle.Label(o, bottom - 60, Help, 20, UiPalette.InkDim);
    }

    private void Seen(string what)
    {
        // Several inputs in one frame are each logged, but the label keeps only the last one
        // reported.
        _last = what;
        Log.Line("Dev input: " + what);
    }
}
