using Korvane.Engine.Imaging;
using Korvane.Engine.Rendering;
using Korvane.Engine.Tests.Imaging;
using Korvane.Engine.Web;
using Korvane.Testing.Http;

namespace Korvane.Engine.Tests.Web;

public class WebImageTests
{
    [Fact]
    public void APngBecomesATexture()
    {
        var source = new Texture(5, 3);
        source.Fill(Color.Green);
        // One half-transparent pixel breaks the even fill, so lost alpha or mixed-up axes would
        // show in the pixel comparison.
        source.SetPixel(4, 0, Color.Red.WithAlpha(0.5f));
        var png = ImageCodec.EncodePng(source);
        using var server = new LoopbackServer(x => x.RespondAsync(200, "OK", png, "image/png"));
        var engine = Frames.NewEngine();

        var result = Frames.StepUntilDone(engine, WebRequests.For(engine).GetImage(server.Url("/banner.png")));

        Assert.True(result.Success, result.Error);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal(source.Pixels, result.Texture!.Pixels);
        Assert.Equal((5, 3), (result.Texture.Width, result.Texture.Height));
        Assert.Equal(server.Url("/banner.png"), result.Texture.Name);
    }

    /// <summary>
    /// Each row pairs a body with a fragment of the error it must cause. The bomb's 2048x2048 size
    /// is within the limit and needs 16 MiB at four bytes a pixel, but its data is made with a
    /// count of 256 MiB, so only a check during inflation can stop it.
    /// </summary>
    public static TheoryData<string, byte[], string> Unwanted() => new()
    {
        // A header without pixel data: a decoder would fail on it, so the size message proves the header was checked first.
        { "header claims 5000x5000", PngHeader.Claiming(5000, 5000), "The image is 5000x5000, over the 4096x4096 limit." },
        { "header claims 4097x1", PngHeader.Claiming(4097, 1), "The image is 4097x1, over the 4096x4096 limit." },
        { "a real 1x5000 PNG", ImageCodec.EncodePng(new Texture(1, 5000)), "The image is 1x5000, over the 4096x4096 limit." },
        { "an HTML page", "<html>moved</html>"u8.ToArray(), "not a PNG or JPEG image" },
        { "a PNG cut short", ImageCodec.EncodePng(new Texture(64, 64))[..60], "cannot be decoded" },
        { "a PNG bomb", PngHeader.WithData(2048, 2048, PngHeader.ZlibZeros(256L * 1024 * 1024)), "inflates past" },
    };

    [Theory]
    [MemberData(nameof(Unwanted))]
    public void ImagesTooLargeOrUnreadableAreRefused(string kind, byte[] body, string error)
    {
        using var server = new LoopbackServer(x => x.RespondAsync(200, "OK", body, "image/png"));
        var engine = Frames.NewEngine();

        var result = Frames.StepUntilDone(engine, WebRequests.For(engine).GetImage(server.Url()));

        Assert.False(result.Success, kind);
        Assert.Null(result.Texture);
        Assert.Equal(200, result.StatusCode);
        Assert.Contains(error, result.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ImageBodiesOverTheCapFail(bool chunked)
    {
        // Neither framing declares a length, so the cap can trip only on bytes counted as they
        // arrive.
        using var server = new LoopbackServer(x => WebRequestsTests.EndlessAsync(x, chunked ? "Transfer-Encoding: chunked\r\n" : "Connection: close\r\n", chunked));
        var engine = Frames.NewEngine();

        var result = Frames.StepUntilDone(engine, WebRequests.For(engine).GetImage(server.Url()));

        Assert.False(result.Success);
        Assert.Contains($"over the {WebRequests.MaxImageBytes}-byte limit", result.Error, StringComparison.Ordinal);
    }
}
