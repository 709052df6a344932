using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;

namespace Korvane.Game.Menus.Settings;

/// <summary>Shows the window's size and mode as the host reports them.</summary>
public sealed class WindowReadout : Component
{
    public Text? text;

    private (int Width, int Height, bool Fullscreen, bool VSync) _shown = (-1, -1, false, false);

    protected override void Update()
    {
        if (text is null)
        {
            return;
        }

        // The words follow the language by themselves; only a change of the window makes a new text.
        var s = Engine.Screen;
        var now = (s.Width, s.Height, s.Fullscreen, s.VSync);
        if (now == _shown)
        {
            return;
        }

        _shown = now;
        var key = (s.Fullscreen, s.VSync) switch
        {
            (true, true) => "TXT.VIDEO.NOW_FULLSCREEN_VSYNC",
            (true, false) => "TXT.VIDEO.NOW_FULLSCREEN",
            (false, true) => "TXT.VIDEO.NOW_WINDOW_VSYNC",
            _ => "TXT.VIDEO.NOW_WINDOW",
        };
        text.Set(L10n.Format(key, s.Width, s.Height));
    }
}
