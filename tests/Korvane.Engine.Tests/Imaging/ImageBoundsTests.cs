/*
 * Feeds hand-made PNG data to the image decoder to check its limits and a few exact pixels.
 * PngHeader wraps compressed data in a picture of a chosen size and format, while Rows and Zlib
 * build the data, so a test can make the two disagree. The memory test compares the process's peak
 * before and after a decode, so it shares a collection that does not run in parallel with others.
 */
using System.Globalization;
using System.IO.Compression;
using Korvane.Engine.Imaging;

namespace Korvane.Engine.Tests.Imaging;

/// <summary>Run alone, so the process's peak memory is this test's own.</summary>
[CollectionDefinition(nameof(MemoryBound), DisableParallelization = true)]
public sealed class MemoryBound;

/// <summary>Decoding is bounded by the decoded size, and a PNG's data by what its size needs.</summary>
[Collection(nameof(MemoryBound))]
public sealed class ImageBoundsTests
{
    private const long MiB = 1024 * 1024;

    [Fact]
    public void APngBombIsRefusedWithinSixtyFourMegabytesOfExtraMemory()
    {
        // A 4096 x 4096 picture (64 MiB decoded, within the cap) whose data inflates to 1 GiB: about 1 MiB on disk.
        var bomb = PngHeader.WithData(4096, 4096, PngHeader.ZlibZeros(1024 * MiB));
        // Checks that the file itself is small, so any large growth must come from inflating it.
        Assert.InRange(bomb.Length, 1, 4 * MiB);

        var growth = PeakMemoryGrowth(() =>
        {
            var e = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(bomb, "bomb"));
            Assert.Contains("inflates past", e.Message, StringComparison.Ordinal);
        });

        // 64 MiB is the size of the decoded picture alone, so the excess has to be noticed without
        // holding the inflated data in memory.
        Assert.True(growth < 64 * MiB, $"Refusing the bomb took {growth / MiB} MiB more memory.");
    }

    [Theory]
    [InlineData(4096, 4097, 8, 6, ImageCodec.DefaultMaxDecodedBytes)]
    [InlineData(3000, 3000, 16, 6, ImageCodec.DefaultMaxDecodedBytes)]
    [InlineData(64, 64, 8, 6, 64L * 64 * 4 - 1)]
    [InlineData(64, 64, 8, 0, 1000)]
    public void APictureOverTheDecodedCapIsRefusedBeforeItsDataIsRead(int width, int height, byte bitDepth, byte colorType, long cap)
    {
        // The data is not even valid zlib: only the sizes can refuse it.
        var png = PngHeader.WithData(width, height, [1, 2, 3], bitDepth, colorType);
        // 4096 x 4097 is one row more than 64 MiB at four bytes a pixel. 3000 x 3000 would be
        // 36,000,000 bytes at 8 bits a channel but is 72,000,000 at 16, so bit depth counts. The
        // 64 x 64 colour case needs 16,384 bytes against a cap of 16,383.
        var e = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(png, "big", cap));
        Assert.Contains("limit", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DataOnlyOneByteLongerThanThePictureNeedsIsRefused()
    {
        // Each of the two rows has a filter byte and 3 * 4 pixel bytes, 26 in all. That length
        // decodes, and 27 is refused.
        var raw = Rows(3, 2, 4, (x, y) => [(byte)x, (byte)y, 0, 255]);
        Assert.Equal(2, ImageCodec.Decode(PngHeader.WithData(3, 2, Zlib(raw)), "exact").Height);
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(PngHeader.WithData(3, 2, Zlib([.. raw, 0])), "long"));
    }

    [Fact]
    public void AnInterlacedPictureDecodesPixelForPixel()
    {
        const int width = 11, height = 7;
        // Each position gets its own colour, so a pixel put in the wrong place cannot pass. The
        // largest value is 210, so no cast to byte wraps.
        static byte[] Colour(int x, int y) => [(byte)(x * 20), (byte)(y * 30), (byte)(x + y), (byte)(200 + x)];
        var raw = new MemoryStream();
        // The seven Adam7 passes of the PNG format, each as first column, first row, column step
        // and row step. They must be written in this order. The first takes x = 0 and 8 of row 0
        // here.
        foreach (var (sx, sy, dx, dy) in new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) })
        {
            for (var y = sy; y < height; y += dy)
            {
                // A pass without columns has no rows in the data, not even filter bytes. At width
                // 11 each pass has at least one column, so this matters only for narrower
                // pictures.
                if (sx >= width)
                {
                    break;
                }

                // Each row of a pass starts with its own filter byte, and 0 means the bytes are
                // stored unfiltered.
                raw.WriteByte(0);
                for (var x = sx; x < width; x += dx)
                {
                    raw.Write(Colour(x, y));
                }
            }
        }

        var texture = ImageCodec.Decode(PngHeader.WithData(width, height, Zlib(raw.ToArray()), interlace: 1), "interlaced");

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                Assert.Equal(Colour(x, y), texture.Pixels.AsSpan(((y * width) + x) * 4, 4).ToArray());
            }
        }
    }

    [Fact]
    public void SixteenBitGreyDecodesWithinItsOwnSize()
    {
        var raw = Rows(3, 2, 2, (x, y) => [(byte)((x * 80) + (y * 10)), 0x7F]);
        var texture = ImageCodec.Decode(PngHeader.WithData(3, 2, Zlib(raw), bitDepth: 16, colorType: 0), "grey");
        // Pixel (1, 1) has the high byte 80 + 10 = 90 and the low byte 0x7F. The high byte alone
        // becomes the 8-bit grey, copied to all three colours with full alpha.
        Assert.Equal([90, 90, 90, 255], texture.Pixels.AsSpan(((1 * 3) + 1) * 4, 4).ToArray());
    }

    /// <summary>Unfiltered rows of packed pixels.</summary>
    private static byte[] Rows(int width, int height, int bytesPerPixel, Func<int, int, byte[]> pixel)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                var bytes = pixel(x, y);
                // Catches a pixel function that returns the wrong size, which would shift every
                // later byte and make the decoder look at fault.
                Assert.Equal(bytesPerPixel, bytes.Length);
                raw.Write(bytes);
            }
        }

        return raw.ToArray();
    }

    private static byte[] Zlib(byte[] raw)
    {
        var output = new MemoryStream();
        // The stream writes its last block and checksum when disposed, so the output may be read
        // only after this block ends.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        return output.ToArray();
    }

    /// <summary>How far the process's resident memory peaked above where it stood before <paramref name="action"/>.</summary>
    private static long PeakMemoryGrowth(Action action)
    {
        GC.Collect();
        // Finalizers may free more objects, so a second collection follows. Garbage from before
        // would otherwise blur the starting figure.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere this counts the bytes allocated on the current thread. The count never
            // falls when memory is freed, so it can exceed the true peak, but it leaves out other
            // threads and native memory.
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The starting size is read before the peak is reset and the action runs, so the later
        // peak is measured from here.
        var start = StatusKb("VmRSS");

        // Resets the peak to the present resident size.
        File.WriteAllText("/proc/self/clear_refs", "5");
        action();
        // VmHWM is the highest resident size since the reset. Both figures are in units of 1024
        // bytes, hence the factor.
        return (StatusKb("VmHWM") - start) * 1024;
    }

    private static long StatusKb(string field)
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith(field + ":", StringComparison.Ordinal));
        // A line such as "VmRSS:   5120 kB" loses its name and colon, is trimmed to "5120 kB" and
        // split at the space, which leaves 5120.
        return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
    }
}
