using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Menus.Settings;

/// <summary>Shows the window's size and mode as the host reports them.</summary>
public sealed class WindowReadout : Component
{
    public Text? text;

    protected override void Update()
    {
        if (text is null)
        {
            return;
        }

        var s = Engine.Screen;
        text.Value = string.Create(CultureInfo.InvariantCulture, $"Now: {s.Width} x {s.Height}, {(s.Fullscreen ? "fullscreen" : "in a window")}{(s.VSync ? ", vsync" : string.Empty)}");
    }
}
