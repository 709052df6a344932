using System.Buffers.Binary;
using System.IO.Compression;

namespace Korvane.Engine.Imaging;

/// <summary>
/// Checks a PNG before the decoder sees it: the size its pixels take once decoded stays under a cap,
/// and its compressed data inflates to exactly what the header's size needs and no further. A small
/// file can hold data that inflates a thousandfold; the decoder would hold all of it in memory.
/// </summary>
internal static class PngBounds
{
    private const int SignatureLength = 8;

    // Adam7: start column, start row, column step, row step of each pass.
    private static readonly (int X, int Y, int Dx, int Dy)[] Passes =
    [
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    ];

    /// <summary>Fails with <see cref="InvalidDataException"/> unless the PNG keeps within <paramref name="maxDecodedBytes"/>.</summary>
    public static void Check(byte[] data, long maxDecodedBytes)
    {
        var header = ReadHeader(data, out var compressed);
        var channels = header.ColorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"The PNG has an unknown colour type {header.ColorType}."),
        };
        if (header.BitDepth is not (1 or 2 or 4 or 8 or 16))
        {
            throw new InvalidDataException($"The PNG has an unknown bit depth {header.BitDepth}.");
        }

        // What the decoder holds: its own samples, and the RGBA picture it hands back.
        var samples = (long)header.Width * header.Height * channels * Math.Max(1, header.BitDepth / 8);
        var decoded = Math.Max(samples, (long)header.Width * header.Height * 4);
        if (decoded > maxDecodedBytes)
        {
            throw new InvalidDataException($"The PNG image is {header.Width}x{header.Height} with {channels} channels: {decoded} bytes decoded, over the {maxDecodedBytes}-byte limit.");
        }

        var expected = RawLength(header, channels * header.BitDepth);
        var inflated = InflatedLength(data, compressed, expected + 1);
        if (inflated > expected)
        {
            throw new InvalidDataException($"The PNG's pixel data inflates past the {expected} bytes its {header.Width}x{header.Height} size needs; it is refused unread.");
        }
    }

    private static Header ReadHeader(byte[] data, out List<(int Offset, int Length)> compressed)
    {
        compressed = new List<(int, int)>();
        Header? header = null;
        var at = SignatureLength;
        while (at + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            var type = data.AsSpan(at + 4, 4);
            var body = at + 8;
            if (length > int.MaxValue || body + (long)length + 4 > data.Length)
            {
                // Cut short: the decoder says what it makes of the chunks before this one.
                break;
            }

            if (type.SequenceEqual("IHDR"u8) && length >= 13)
            {
                header = new Header(
                    BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(body)),
                    BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(body + 4)),
                    data[body + 8],
                    data[body + 9],
                    data[body + 12]);
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                compressed.Add((body, (int)length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at = body + (int)length + 4;
        }

        if (header is not { Width: > 0, Height: > 0 } found)
        {
            throw new InvalidDataException("The PNG has no readable header chunk.");
        }

        return found;
    }

    private static long RawLength(Header header, int bitsPerPixel)
    {
        if (header.Interlace == 0)
        {
            return Rows(header.Width, header.Height, bitsPerPixel);
        }

        long total = 0;
        foreach (var (x, y, dx, dy) in Passes)
        {
            var width = header.Width > x ? (header.Width - x + dx - 1) / dx : 0;
            var height = header.Height > y ? (header.Height - y + dy - 1) / dy : 0;
            if (width > 0 && height > 0)
            {
                total += Rows(width, height, bitsPerPixel);
            }
        }

        return total;
    }

    // Each row is one filter byte and its packed pixels.
    private static long Rows(long width, long height, int bitsPerPixel) => ((width * bitsPerPixel + 7) / 8 + 1) * height;

    /// <summary>How many bytes the IDAT data inflates to, counting no further than <paramref name="limit"/>.</summary>
    private static long InflatedLength(byte[] data, List<(int Offset, int Length)> parts, long limit)
    {
        using var joined = new JoinedParts(data, parts);
        using var inflater = new ZLibStream(joined, CompressionMode.Decompress);
        var sink = new byte[64 * 1024];
        long total = 0;
        try
        {
            while (total < limit)
            {
                var read = inflater.Read(sink, 0, (int)Math.Min(sink.Length, limit - total));
                if (read == 0)
                {
                    break;
                }

                total += read;
            }
        }
        catch (InvalidDataException)
        {
            // Damaged data: the decoder reports it in its own words.
        }

        return total;
    }

    private sealed record Header(int Width, int Height, byte BitDepth, byte ColorType, byte Interlace);

    /// <summary>The IDAT chunks' bodies read as one stream, without copying them.</summary>
    private sealed class JoinedParts(byte[] data, List<(int Offset, int Length)> parts) : Stream
    {
        private int _part;
        private int _within;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            while (_part < parts.Count)
            {
                var (start, length) = parts[_part];
                var left = length - _within;
                if (left > 0)
                {
                    var n = Math.Min(left, count);
                    Buffer.BlockCopy(data, start + _within, buffer, offset, n);
                    _within += n;
                    return n;
                }

                _part++;
                _within = 0;
            }

            return 0;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
