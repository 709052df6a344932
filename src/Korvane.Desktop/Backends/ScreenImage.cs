/*
 * Holds one captured frame, whose sizes and buffer length are checked against each other once, in
 * the constructor.
 */
namespace Korvane.Desktop.Backends;

/// <summary>The window's pixels, top row first, 4 bytes (red, green, blue, alpha) each.</summary>
internal sealed class ScreenImage
{
    public ScreenImage(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // The length must match exactly: 2 x 3 pixels take 24 bytes.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width} x {height} image needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        // Wraps the array without copying, so later writes to it show in the image.
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlyMemory<byte> Rgba { get; }
}
