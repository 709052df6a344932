namespace Korvane.Engine.App;

/// <summary>The window's drawable size in pixels, kept up to date by the host.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Fullscreen { get; set; }

    /// <summary>Fullscreen as the game asks for it; the host applies it and keeps asking until it holds. Null asks nothing.</summary>
    public bool? RequestedFullscreen { get; set; }

    /// <summary>The windowed size the game asks for; the host applies it while not fullscreen. Null asks nothing.</summary>
    public (int Width, int Height)? RequestedWindowSize { get; set; }

    /// <summary>Whether the host waits for the display's refresh before showing a frame.</summary>
    public bool VSync { get; set; }

    /// <summary>Dots per inch of the display; 96 when unknown.</summary>
    public float Dpi { get; set; } = 96f;
}
