using Korvane.Engine.Rendering;
using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Korvane.Engine.Imaging;

/// <summary>
/// Reads PNG and JPEG bytes into textures and writes textures as PNG. Only those two formats are
/// accepted, told apart by their signatures, so bytes of any other kind fail before a decoder sees
/// them. Safe to call from any thread.
/// </summary>
public static class ImageCodec
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    /// <summary>
    /// The width and height from the header alone, without decoding the pixels, so a caller can
    /// refuse an image that is too large before paying for it.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG or JPEG with a readable header.</exception>
    public static (int Width, int Height) ReadSize(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Detect(data) == "PNG" ? ImageHeaderReader.ReadPng(data) : ImageHeaderReader.ReadJpeg(data);
    }

    /// <summary>Like <see cref="ReadSize"/>, but returns false for bytes it cannot read.</summary>
    public static bool TryReadSize(byte[] data, out int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            (width, height) = ReadSize(data);
            return true;
        }
        catch (InvalidDataException)
        {
            width = 0;
            height = 0;
            return false;
        }
    }

    /// <summary>The most a decoded picture may take by default: a 4096 x 4096 RGBA image.</summary>
    public const long DefaultMaxDecodedBytes = 4096L * 4096 * 4;

    /// <summary>
    /// Decodes a PNG or JPEG into an RGBA texture, rows from the top. The decoded size (width x height
    /// x channels) is checked against <see cref="DefaultMaxDecodedBytes"/> before any pixel is read,
    /// and a PNG whose data inflates past what its size needs is refused without inflating it all.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG or JPEG that decodes within the limit.</exception>
    public static Texture Decode(byte[] data, string name = "") => Decode(data, name, DefaultMaxDecodedBytes);

    /// <inheritdoc cref="Decode(byte[], string)"/>
    public static Texture Decode(byte[] data, string name, long maxDecodedBytes)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxDecodedBytes);
        var format = Detect(data);
        var (width, height) = ReadSize(data);
        var decoded = (long)width * height * 4;
        if (decoded > Math.Min(maxDecodedBytes, Array.MaxLength))
        {
            throw new InvalidDataException($"The {format} image is {width}x{height}: {decoded} bytes decoded, over the {Math.Min(maxDecodedBytes, Array.MaxLength)}-byte limit.");
        }

        if (format == "PNG")
        {
            PngBounds.Check(data, maxDecodedBytes);
        }

        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(data, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder's own words when it has any, else what it stopped on: never an empty reason.
            var why = string.IsNullOrWhiteSpace(e.Message) ? $"it is damaged or cut short ({e.GetType().Name})" : e.Message.TrimEnd('.', ' ');
            throw new InvalidDataException($"The {format} image cannot be decoded: {why}.", e);
        }

        if (result is null || result.Width != width || result.Height != height || result.Data is null
            || result.Data.Length != width * height * 4)
        {
            throw new InvalidDataException($"The {format} image cannot be decoded: the decoder returned no {width}x{height} picture.");
        }

        return new Texture(width, height, result.Data, name);
    }

    /// <summary>How long a decode of outside bytes may take before it is given up.</summary>
    public static readonly TimeSpan DecodeDeadline = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Runs <paramref name="decode"/> on a thread of its own and waits at most <paramref name="deadline"/>
    /// for it; past it the decode is abandoned (left to finish unobserved, its result dropped) and an
    /// <see cref="InvalidDataException"/> says so. Whatever the decode throws comes out as it is.
    /// </summary>
    public static T Within<T>(Func<T> decode, TimeSpan deadline, string what)
    {
        ArgumentNullException.ThrowIfNull(decode);
        var task = Task.Factory.StartNew(decode, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        bool finished;
        try
        {
            finished = task.Wait(deadline);
        }
        catch (AggregateException)
        {
            finished = true;
        }

        if (!finished)
        {
            // Its fault, if it ever ends with one, is observed so it never surfaces later.
            _ = task.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
            throw new InvalidDataException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} did not finish within {deadline.TotalSeconds:0.#} s and was given up."));
        }

        return task.GetAwaiter().GetResult();
    }

    /// <summary>Encodes a texture as an RGBA PNG.</summary>
    public static byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, WriteComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static string Detect(byte[] data)
    {
        if (data.AsSpan().StartsWith(PngSignature))
        {
            return "PNG";
        }

        if (data.AsSpan().StartsWith(JpegSignature))
        {
            return "JPEG";
        }

        throw new InvalidDataException(data.Length == 0
            ? "There are no image bytes to read."
            : $"The {data.Length} bytes are not a PNG or JPEG image (they start with {Convert.ToHexString(data.AsSpan(0, Math.Min(8, data.Length)))}).");
    }
}
