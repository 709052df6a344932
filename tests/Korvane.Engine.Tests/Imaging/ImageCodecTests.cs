using Korvane.Engine.Imaging;
using Korvane.Engine.Rendering;
using StbImageWriteSharp;

namespace Korvane.Engine.Tests.Imaging;

public class ImageCodecTests
{
    [Fact]
    public void PngRoundTripKeepsEveryPixelAndRowOrder()
    {
        // Odd sizes and varied alpha catch row-stride, channel-order and premultiplication faults.
        var random = new Random(7);
        var pixels = new byte[13 * 7 * 4];
        random.NextBytes(pixels);
        var source = new Texture(13, 7, pixels);
        source.SetPixel(0, 0, Color.Red);
        // The last pixel keeps its blue under zero alpha; a codec that multiplied colour by alpha
        // would bring it back black.
        source.SetPixel(12, 6, Color.Blue.WithAlpha(0f));

        var png = ImageCodec.EncodePng(source);
        var decoded = ImageCodec.Decode(png, "round");

        Assert.Equal((13, 7), ImageCodec.ReadSize(png));
        Assert.Equal((13, 7), (decoded.Width, decoded.Height));
        Assert.Equal("round", decoded.Name);
        Assert.Equal(source.Pixels, decoded.Pixels);
        Assert.Equal(Color.Red, decoded.GetPixel(0, 0));
    }

    [Fact]
    public void JpegDecodesToCloseColoursTopRowFirst()
    {
        // Flat 8x8 blocks survive JPEG almost unchanged; the red block on top proves row order.
        var source = new Texture(16, 16);
        var blocks = new[] { Color.Red, Color.Green, Color.Blue, Color.White };
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Integer division picks the block: (9, 3) gives 0 * 2 + 1, green, and (3, 9)
                // gives 1 * 2 + 0, blue.
                source.SetPixel(x, y, blocks[((y / 8) * 2) + (x / 8)]);
            }
        }

        var rgb = new byte[16 * 16 * 3];
        for (var i = 0; i < 16 * 16; i++)
        {
            // Drops alpha, since the writer is given three channels: pixel 5 goes from bytes 20-22
            // to bytes 15-17.
            Array.Copy(source.Pixels, i * 4, rgb, i * 3, 3);
        }

        using var jpeg = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, 16, 16, ColorComponents.RedGreenBlue, jpeg, 100);

        var decoded = ImageCodec.Decode(jpeg.ToArray());

        Assert.Equal((16, 16), (decoded.Width, decoded.Height));
        for (var i = 0; i < decoded.Pixels.Length; i++)
        {
            // JPEG holds no alpha, so the decoder has to fill in 255.
            var expected = i % 4 == 3 ? 255 : source.Pixels[i];
            Assert.InRange(decoded.Pixels[i], expected - 12, expected + 12);
        }
    }

    [Fact]
    public void SizeComesFromTheHeaderAlone()
    {
        var header = PngHeader.Claiming(5000, 3000);

        Assert.True(ImageCodec.TryReadSize(header, out var width, out var height));
        Assert.Equal((5000, 3000), (width, height));
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(header));
    }

    public static TheoryData<string, byte[], bool> Unreadable()
    {
        var png = ImageCodec.EncodePng(new Texture(64, 64));
        var random = new byte[256];
        new Random(3).NextBytes(random);
        // Half a PNG still holds its whole header chunk, so "PNG cut short" is the one case whose
        // size can be read although its pixels can't.
        return new TheoryData<string, byte[], bool>
        {
            { "empty", [], false },
            { "random bytes", random, false },
            { "text", "<html>not found</html>"u8.ToArray(), false },
            { "a GIF", "GIF89a\x01\x00\x01\x00\x00\x00\x00;"u8.ToArray(), false },
            { "PNG signature only", png[..8], false },
            { "PNG cut short", png[..(png.Length / 2)], true },
            { "JPEG signature only", [0xFF, 0xD8, 0xFF, 0xE0], false },
        };
    }

    [Fact]
    public void AHeaderClaimingMoreThanTheDecoderCanHoldIsUnreadable()
    {
        // At four bytes a pixel this claim comes to 40,000,000,000 bytes, far beyond the range of
        // int.
        Assert.False(ImageCodec.TryReadSize(PngHeader.Claiming(100_000, 100_000), out _, out _));
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadableBytesThrowInvalidData(string kind, byte[] data, bool headerReadable)
    {
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(data, kind));
        Assert.Equal(headerReadable, ImageCodec.TryReadSize(data, out _, out _));
    }

    /// <summary>A bound on each hostile case, so a reader that loops fails the test instead of hanging it.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public async Task A_garbage_jpeg_is_refused_within_a_bounded_time(int seed)
    {
        var data = new byte[4 + 2000];
        new Random(seed).NextBytes(data);
        data[0] = 0xFF;
        data[1] = 0xD8;
        data[2] = 0xFF;
        data[3] = 0xE0;

        var refusal = await Task.Run(() => Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(data, "garbage"))).WaitAsync(Patience);
        Assert.StartsWith("The JPEG", refusal.Message, StringComparison.Ordinal);
        Assert.False(await Task.Run(() => ImageCodec.TryReadSize(data, out _, out _)).WaitAsync(Patience));
    }

    [Theory]
    [InlineData(0.9)]
    [InlineData(0.5)]
    [InlineData(0.1)]
    public async Task A_truncated_png_is_refused_within_a_bounded_time_with_a_reason(double kept)
    {
        var pixels = new Texture(64, 64);
        new Random(5).NextBytes(pixels.Pixels);
        var png = ImageCodec.EncodePng(pixels);
        var cut = png[..(int)(png.Length * kept)];

        var refusal = await Task.Run(() => Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(cut, "cut"))).WaitAsync(Patience);
        Assert.Matches(@"^The PNG image cannot be decoded: \S.*\.$", refusal.Message);
    }

    [Fact]
    public void A_decode_past_its_deadline_is_given_up_and_said_so()
    {
        using var release = new ManualResetEventSlim();
        var refusal = Assert.Throws<InvalidDataException>(() => ImageCodec.Within(() => release.Wait(Patience), TimeSpan.FromMilliseconds(50), "Decoding the test image"));
        release.Set();
        Assert.Equal("Decoding the test image did not finish within 0.1 s and was given up.", refusal.Message);
        Assert.Throws<InvalidDataException>(() => ImageCodec.Within<int>(() => throw new InvalidDataException("bad"), Patience, "x"));
    }
}
