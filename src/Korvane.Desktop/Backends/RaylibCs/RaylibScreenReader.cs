using Raylib_cs;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>Reads back what has been drawn so far this frame, between BeginDrawing and EndDrawing.</summary>
internal static class RaylibScreenReader
{
    public static unsafe ScreenImage? Read()
    {
        // Pending batched draws are not in the framebuffer yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                return null;
            }

            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new ScreenImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
