using System.Buffers.Binary;

namespace Korvane.Engine.Imaging;

/// <summary>
/// Reads the width and height of a PNG or JPEG from its header alone. Each step moves forward by at
/// least one whole marker or chunk, so the work is bounded by the length of the bytes: damaged or
/// hostile input ends in an <see cref="InvalidDataException"/>, never in a loop.
/// </summary>
internal static class ImageHeaderReader
{
    private const int PngSignatureLength = 8;

    /// <summary>The size from the PNG's first chunk, which must be its IHDR.</summary>
    public static (int Width, int Height) ReadPng(ReadOnlySpan<byte> data)
    {
        // Signature, then the IHDR chunk: length 13, type, width, height.
        if (data.Length < PngSignatureLength + 8 + 13)
        {
            throw new InvalidDataException("The PNG header cannot be read: the file is cut short before its size.");
        }

        var chunk = data[PngSignatureLength..];
        if (BinaryPrimitives.ReadUInt32BigEndian(chunk) != 13 || !chunk.Slice(4, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("The PNG header cannot be read: it does not begin with its size chunk.");
        }

        return Checked("PNG", BinaryPrimitives.ReadInt32BigEndian(chunk[8..]), BinaryPrimitives.ReadInt32BigEndian(chunk[12..]));
    }

    /// <summary>The size from the JPEG's first start-of-frame marker, walking the markers before it.</summary>
    public static (int Width, int Height) ReadJpeg(ReadOnlySpan<byte> data)
    {
        var at = 2;
        while (at < data.Length)
        {
            // Between segments: fill bytes 0xFF may repeat before the marker's own byte.
            if (data[at] != 0xFF)
            {
                throw new InvalidDataException($"The JPEG header cannot be read: no marker where one belongs (byte {at}).");
            }

            while (at < data.Length && data[at] == 0xFF)
            {
                at++;
            }

            if (at >= data.Length)
            {
                break;
            }

            var marker = data[at++];
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                // Markers without a length.
                continue;
            }

            if (marker is 0xD9 or 0xDA)
            {
                throw new InvalidDataException("The JPEG header cannot be read: its image data begins before any size is given.");
            }

            if (at + 2 > data.Length)
            {
                break;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2)
            {
                throw new InvalidDataException($"The JPEG header cannot be read: a segment claims a length of {length} (byte {at}).");
            }

            if (IsStartOfFrame(marker))
            {
                // Length, precision, height, width.
                if (length < 7 || at + 7 > data.Length)
                {
                    break;
                }

                return Checked("JPEG", BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(at + 3)..]));
            }

            at += length;
        }

        throw new InvalidDataException("The JPEG header cannot be read: the file ends before its size is given.");
    }

    // Every start-of-frame marker: baseline, extended, progressive, lossless, with either coding.
    private static bool IsStartOfFrame(byte marker) =>
        marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);

    private static (int Width, int Height) Checked(string format, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"The {format} header cannot be read: it gives a size of {width}x{height}.");
        }

        if ((long)width * height * 4 > Array.MaxLength)
        {
            throw new InvalidDataException($"The {format} header claims a size too large to decode ({width}x{height}).");
        }

        return (width, height);
    }
}
