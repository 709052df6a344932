/*
 * Encodes one captured image as a PNG for each requested path in turn, so an I/O or access error
 * on one is logged and the remaining paths are still tried.
 */
using Korvane.Desktop.Backends;
using Korvane.Engine.Logging;
using StbImageWriteSharp;

namespace Korvane.Desktop.Host;

/// <summary>Saves what has been drawn so far this frame as PNG files.</summary>
internal static class ScreenCapture
{
    /// <summary>Writes <paramref name="image"/> (null: the pixels could not be read) to each file; returns how many were written.</summary>
    public static unsafe int Save(ScreenImage? image, IReadOnlyList<string> files, Log log)
    {
        if (image is null)
        {
            log.Error("Screenshot failed: the window's pixels could not be read.");
            return 0;
        }

        var written = 0;
        var writer = new ImageWriter();
        foreach (var file in files)
        {
            try
            {
                // Made absolute first: for a bare "shot.png" GetDirectoryName alone would give an
                // empty string, while the full path gives the working directory.
                var folder = Path.GetDirectoryName(Path.GetFullPath(file));
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                using (var stream = File.Create(file))
                {
                    // Pins the pixels so the garbage collector cannot move them while the writer
                    // reads through the raw pointer.
                    fixed (byte* pixels = image.Rgba.Span)
                    {
                        writer.WritePng(pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream);
                    }
                }

                log.Line($"Screenshot saved: {Path.GetFullPath(file)} ({image.Width} x {image.Height})");
                // Counted only once the stream is closed, so a failure while flushing leaves the
                // file out.
                written++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Screenshot {file} could not be written: {e.Message}");
            }
        }

        return written;
    }
}
