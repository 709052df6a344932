namespace Korvane.Services.Share;

/// <summary>The system clipboard; the desktop host registers its own, headless runs keep one in memory.</summary>
public interface IClipboard
{
    string Text { get; }

    void SetText(string text);
}
