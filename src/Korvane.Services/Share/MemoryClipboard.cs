namespace Korvane.Services.Share;

/// <summary>A clipboard for runs without a window (tests): it holds the last text set.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; private set; } = string.Empty;

    public void SetText(string text) => Text = text ?? throw new ArgumentNullException(nameof(text));
}
