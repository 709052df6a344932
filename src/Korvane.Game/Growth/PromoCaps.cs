namespace Korvane.Game.Growth;

/// <summary>
/// What the promotion accepts from outside: a small document, an image file of a few megabytes
/// whose header declares a moderate size (checked before any pixel is decoded), and a cached file
/// of a bounded size.
/// </summary>
public static class PromoCaps
{
    public const int MaxDocumentBytes = 16 * 1024;

    public const int MaxImageBytes = 2 * 1024 * 1024;

    /// <summary>The largest width and height of a promotion image.</summary>
    public const int MaxImageSide = 2048;

    /// <summary>The cached file holds our own PNG of at most that size; anything larger is not ours.</summary>
    public const long MaxCachedFileBytes = 20L * 1024 * 1024;
}
