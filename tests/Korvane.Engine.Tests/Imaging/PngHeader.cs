using System.Buffers.Binary;

namespace Korvane.Engine.Tests.Imaging;

/// <summary>
/// Builds PNGs by hand: one that has a valid signature and header but no pixel data, so any size can
/// be claimed cheaply (reading its size works, decoding it must fail), and ones with whatever pixel
/// data a test hands in.
/// </summary>
internal static class PngHeader
{
    public static byte[] Claiming(int width, int height)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(output, "IHDR", ihdr);
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>A PNG of the given header whose IDAT chunk holds <paramref name="zlibData"/> as it is.</summary>
    public static byte[] WithData(int width, int height, byte[] zlibData, byte bitDepth = 8, byte colorType = 6, byte interlace = 0)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = bitDepth;
        ihdr[9] = colorType;
        ihdr[12] = interlace;
        var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(output, "IHDR", ihdr);

        // Split like encoders do, so the data is read across chunks.
        for (var at = 0; at < zlibData.Length; at += 64 * 1024)
        {
            WriteChunk(output, "IDAT", zlibData.AsSpan(at, Math.Min(64 * 1024, zlibData.Length - at)).ToArray());
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Zlib data of <paramref name="zeros"/> zero bytes, made without holding them: about a thousandth of their size.</summary>
    public static byte[] ZlibZeros(long zeros)
    {
        var output = new MemoryStream();
        var chunk = new byte[1024 * 1024];
        using (var zlib = new System.IO.Compression.ZLibStream(output, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (long written = 0; written < zeros; written += chunk.Length)
            {
                zlib.Write(chunk);
            }
        }

        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++)
        {
            typed[i] = (byte)type[i];
        }

        data.CopyTo(typed, 4);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        output.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
