/*
 * Reads the frame drawn so far back from the window once, then encodes those pixels as a PNG for
 * each requested path. A failed read gives 0 and writes nothing, while a failed file is logged and
 * the loop goes on to the next.
 */
using Korvane.Engine.Logging;
using Raylib_cs;
using StbImageWriteSharp;

namespace Korvane.Desktop.Host;

/// <summary>Saves what has been drawn so far this frame as PNG files.</summary>
internal static class ScreenCapture
{
    /// <summary>Call between BeginDrawing and EndDrawing, after drawing. Returns how many files were written.</summary>
    public static unsafe int Save(IReadOnlyList<string> files, Log log)
    {
        // Pending batched draws are not in the framebuffer yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] pixels;
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                log.Error("Screenshot failed: the window's pixels could not be read.");
                return 0;
            }

            // Four bytes per pixel (RGBA), so 1280 x 720 copies 3,686,400 bytes. The managed copy
            // outlives the native image, which the finally block frees before any file is written.
            pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        var written = 0;
        var writer = new ImageWriter();
        foreach (var file in files)
        {
            try
            {
                // A bare name such as "a.png" resolves against the current directory, so the
                // folder is known even without one in the path.
                var folder = Path.GetDirectoryName(Path.GetFullPath(file));
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                using (var stream = File.Create(file))
                {
                    writer.WritePng(pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream);
                }

                log.Line($"Screenshot saved: {Path.GetFullPath(file)} ({image.Width} x {image.Height})");
                // Reached only after the stream is closed, so a write that throws is not counted.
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
