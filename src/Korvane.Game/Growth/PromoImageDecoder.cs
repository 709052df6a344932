using System.Globalization;
using Korvane.Engine.Imaging;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Growth;

/// <summary>
/// Turns image bytes from outside into a texture under the promotion's caps: the header's declared
/// size is checked before a single pixel is decoded. Safe on any thread.
/// </summary>
internal static class PromoImageDecoder
{
    /// <exception cref="InvalidDataException">The bytes are no PNG or JPEG, are damaged, or declare a picture over the cap.</exception>
    public static Texture Decode(byte[] bytes, string name)
    {
        var (width, height) = ImageCodec.ReadSize(bytes);
        if (width > PromoCaps.MaxImageSide || height > PromoCaps.MaxImageSide)
        {
            throw new InvalidDataException(string.Create(
                CultureInfo.InvariantCulture,
                $"The image declares {width}x{height}, over the {PromoCaps.MaxImageSide}x{PromoCaps.MaxImageSide} limit of a promotion image."));
        }

        return ImageCodec.Decode(bytes, name);
    }
}
