using Korvane.Services.Share;
using Raylib_cs;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>The desktop's clipboard, through the window library; valid while the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string Text => Raylib.GetClipboardText_() ?? string.Empty;

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Raylib.SetClipboardText(text);
    }
}
