namespace Korvane.Engine.App;

/// <summary>The window's drawable size in pixels, kept up to date by the host.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Fullscreen { get; set; }

    /// <summary>Dots per inch of the display; 96 when unknown.</summary>
    public float Dpi { get; set; } = 96f;
}
