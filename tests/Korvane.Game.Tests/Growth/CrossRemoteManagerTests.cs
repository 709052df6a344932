/*
 * Drives the remote cross-promotion flow end to end against a loopback HTTP server: a JSON
 * document at "/cross.json" names an image, which is downloaded, re-encoded as PNG and cached in
 * the fixture's PromoFile. Routes are registered before the menu loads, because loading the menu
 * is what starts the requests. Download tests go through Promoting and Run, then inspect the log,
 * the cached file and the list of paths the server was asked for. Tests that need no download
 * build a GrowthFixture directly with remote values that switch it off. The helpers near the end
 * make the documents and images, including a PNG header whose size is a lie.
 */
using System.Text;
using Korvane.Engine.Imaging;
using Korvane.Engine.Rendering;
using Korvane.Engine.Web;
using Korvane.Game.Growth;
using Korvane.Testing.Http;

namespace Korvane.Game.Tests.Growth;

public sealed class CrossRemoteManagerTests
{
    /// <summary>
    /// Run stops on these log fragments as well as on success. A failure that logs none of them
    /// would keep Run stepping until StepUntil's 20-second limit fails the test.
    /// </summary>
    private static readonly string[] FailureLines = { "GetData ERROR", "GetImage ERROR", "Texture is null" };

    /// <summary>
    /// The expected id is what follows the last slash of the path: "/img/banner.png" gives
    /// "banner.png" and "/img/" gives an empty string. The empty case still differs from the
    /// "absent" default, so it proves the setting was written.
    /// </summary>
    [Theory]
    [InlineData("/img/banner.png", "banner.png")]
    [InlineData("/img/", "")]
    public void A_promotion_downloads_its_image_and_caches_it_as_png(string imagePath, string pictureId)
    {
        using var server = new LoopbackServer();
        var jpeg = Jpeg(40, 20);
        server.Text("/cross.json", Document(server.Url(imagePath))).Respond(imagePath, jpeg, type: "image/jpeg");
        using var f = Promoting(server);

        var manager = Run(f);

        Assert.True(manager.requestIsDone);
        Assert.True(CrossRemoteManager.IsPromotionReady);
        var cached = File.ReadAllBytes(f.PromoFile);
        // 0x89 opens a PNG, while a JPEG opens with 0xFF, so this byte proves the download was
        // re-encoded and not stored as received, whatever extension the cache file has.
        Assert.Equal(0x89, cached[0]);
        Assert.Equal((40, 20), ImageCodec.ReadSize(cached));
        Assert.Equal(pictureId, f.Engine.Settings.GetString("PictureID", "absent"));
        Assert.True(f.Test.Log.Contains("URL: " + server.Url("/cross.json")));
        // Comparing the whole list fixes both order and count: the document first, then the image,
        // each requested once.
        Assert.Equal(new[] { "/cross.json", imagePath }, server.Asked);
    }

    /// <summary>
    /// The cases cover a missing Title, unknown members with nested values, and a null Title behind
    /// a byte order mark.
    /// </summary>
    [Theory]
    [InlineData("""{"ImageUrl":"IMG"}""")]
    [InlineData("""{"Title":"Sky Racer","ImageUrl":"IMG","Version":3,"Tags":["a","b"],"Nested":{"x":1}}""")]
    [InlineData("\uFEFF{\"Title\":null,\"ImageUrl\":\"IMG\"}")]
    public void Extra_or_missing_members_are_ignored(string document)
    {
        using var server = new LoopbackServer();
        // IMG is swapped in here because the server's address is known only at run time. The
        // ordinal match is case-sensitive, so the "Im" of the ImageUrl key is left alone.
        server.Text("/cross.json", document.Replace("IMG", server.Url("/i.png"), StringComparison.Ordinal)).Respond("/i.png", Png(8, 8));
        using var f = Promoting(server);

        Assert.True(Run(f).requestIsDone);
    }

    [Fact]
    public void Switched_off_remotely_the_cached_image_is_deleted()
    {
        using var f = new GrowthFixture(new Dictionary<string, string> { ["mustPromoOtherGame"] = "false" });
        File.WriteAllBytes(f.PromoFile, Png(4, 4));
        f.Engine.Settings.SetString("PictureID", "old.png");

        f.LoadMenu();
        f.Test.Step();

        Assert.False(File.Exists(f.PromoFile));
        // Only the file goes; the stored picture id outlives it.
        Assert.Equal("old.png", f.Engine.Settings.GetString("PictureID"));
        Assert.False(CrossRemoteManager.IsPromotionReady);
    }

    [Fact]
    public void Default_mode_reads_nothing_and_leaves_the_cached_image()
    {
        using var server = new LoopbackServer();
        // default_mode is set against two values that would otherwise act: the false switch would
        // delete the cached file, and the address would be copied into JsonUrl. Both must stay
        // without effect.
        using var f = new GrowthFixture(new Dictionary<string, string>
        {
            ["default_mode"] = "true",
            ["mustPromoOtherGame"] = "false",
            ["jsonCrossPromoURL"] = server.Url("/cross.json"),
        });
        var before = Png(4, 4);
        File.WriteAllBytes(f.PromoFile, before);

        f.LoadMenu();
        // Thirty frames give an unwanted request time to reach the server before the list of paths
        // is checked.
        f.Test.Step(30);

        Assert.Equal(before, File.ReadAllBytes(f.PromoFile));
        Assert.Empty(server.Asked);
        Assert.Equal(string.Empty, CrossRemoteManager.instance!.JsonUrl);
    }

    [Fact]
    public void A_failed_image_download_keeps_the_previous_image_for_the_scheduled_popup()
    {
        using var server = new LoopbackServer();
        // Only the document gets a route, so the request for "/gone.png" is answered with 404.
        server.Text("/cross.json", Document(server.Url("/gone.png")));
        using var f = Promoting(server);
        var previous = Png(6, 3);
        File.WriteAllBytes(f.PromoFile, previous);

        var manager = Run(f);

        Assert.False(manager.requestIsDone);
        Assert.Equal(previous, File.ReadAllBytes(f.PromoFile));
        Assert.True(f.Test.Log.Contains("GetImage ERROR"));
        Assert.True(f.Test.Log.Contains("ERROR: HTTP 404"));

        var popup = manager.crossPromoPopupRmt!;
        // Activating the popup makes it fill itself from the cached file on the next frame. The
        // 6x3 size identifies the earlier image, and the heading is "MORE GAMES" although the
        // document was titled "Sky Racer".
        popup.SetActive(true);
        f.Test.Step();
        var filler = popup.GetComponent<CrossPromoRmtPopup>()!;
        Assert.Equal((6, 3), (filler.promoImage!.Sprite!.Texture.Width, filler.promoImage.Sprite.Texture.Height));
        Assert.Equal("MORE GAMES", filler.uiNameText!.Value);
    }

    /// <summary>
    /// Each row holds a label for assertion messages, the server set-up, the failure line and a
    /// detail that must also be logged. The set-up is a delegate because the server does not exist
    /// when the rows are built. The failure line tells the stage: "GetData ERROR" for the document,
    /// "GetImage ERROR" for fetching the image, "Texture is null" for bytes that arrived but were
    /// refused. Sizes are picked per check: 3000x3000 passes the decode-size check but exceeds the
    /// 2048 side limit, and 2049x1 exceeds it by one pixel.
    /// </summary>
    public static TheoryData<string, Action<LoopbackServer>, string, string> BadInputs() => new()
    {
        { "a 50 MB document", s => s.Endless("/cross.json", 50L << 20), "GetData ERROR", "over the 16384-byte limit" },
        { "a document that is not JSON", s => s.Text("/cross.json", "<html>moved</html>"), "GetData ERROR", "not a promotion document" },
        { "a JSON array", s => s.Text("/cross.json", "[1,2]"), "GetData ERROR", "not a promotion document" },
        { "a document error status", s => s.Text("/cross.json", "{}", status: 500), "GetData ERROR", "HTTP 500" },
        { "a document without ImageUrl", s => s.Text("/cross.json", """{"Title":"x"}"""), "GetImage ERROR", "There is no address to fetch." },
        { "a 50 MB image", s => s.Text("/cross.json", Document(s.Url("/big.png"))).Endless("/big.png", 50L << 20), "GetImage ERROR", "over the 2097152-byte limit" },
        { "a PNG declaring 100000x100000", s => s.Text("/cross.json", Document(s.Url("/bomb.png"))).Respond("/bomb.png", PngClaiming(100_000, 100_000)), "Texture is null", "claims a size too large to decode" },
        { "a PNG header declaring 3000x3000", s => s.Text("/cross.json", Document(s.Url("/tall.png"))).Respond("/tall.png", PngClaiming(3000, 3000)), "Texture is null", "declares 3000x3000, over the 2048x2048 limit" },
        { "a PNG over the promotion's side limit", s => s.Text("/cross.json", Document(s.Url("/wide.png"))).Respond("/wide.png", Png(PromoCaps.MaxImageSide + 1, 1)), "Texture is null", "declares 2049x1" },
        { "truncated image bytes", s => s.Text("/cross.json", Document(s.Url("/cut.png"))).Respond("/cut.png", Png(64, 64)[..70]), "Texture is null", "cannot be decoded" },
        { "bytes that are no image", s => s.Text("/cross.json", Document(s.Url("/x.png"))).Respond("/x.png", Encoding.UTF8.GetBytes("GIF89a not really")), "Texture is null", "not a PNG or JPEG" },
        { "a file: ImageUrl", s => s.Text("/cross.json", Document("file:///etc/passwd")), "GetImage ERROR", "Only http and https" },
        { "an ftp: ImageUrl", s => s.Text("/cross.json", Document("ftp://127.0.0.1/a.png")), "GetImage ERROR", "Only http and https" },
        { "a javascript: ImageUrl", s => s.Text("/cross.json", Document("javascript:alert(1)")), "GetImage ERROR", "Only http and https" },
        { "a server that never answers", s => s.Silent("/cross.json"), "GetData ERROR", "timed out" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_is_a_log_line_and_no_promotion(string kind, Action<LoopbackServer> serve, string line, string detail)
    {
        using var server = new LoopbackServer();
        serve(server);
        using var f = Promoting(server);
        // Must be set before Run loads the menu. With one second, the server that never answers
        // ends in a logged timeout well inside StepUntil's 20 seconds.
        WebRequests.For(f.Engine).Timeout = TimeSpan.FromSeconds(1);
        // A valid earlier image is planted so that the byte comparison below shows a refused
        // download never overwrites the cache.
        var before = Png(5, 5);
        File.WriteAllBytes(f.PromoFile, before);

        var manager = Run(f);

        Assert.True(f.Test.Log.Contains(line), kind);
        Assert.True(f.Test.Log.Contains(detail), $"{kind}: no '{detail}' in {string.Join(" | ", f.Test.Log.Lines)}");
        Assert.False(manager.requestIsDone, kind);
        Assert.False(CrossRemoteManager.IsPromotionReady, kind);
        Assert.Equal(before, File.ReadAllBytes(f.PromoFile));
        Assert.DoesNotContain(server.Asked, p => p.Contains("passwd", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cached_file_that_is_no_image_shows_the_scene_picture()
    {
        // default_mode keeps the start-up from deleting or replacing the planted file before the
        // popup reads it.
        using var f = new GrowthFixture(new Dictionary<string, string> { ["default_mode"] = "true" });
        File.WriteAllBytes(f.PromoFile, Encoding.UTF8.GetBytes("not a picture"));
        f.LoadMenu();
        f.Test.Step();
        var popup = CrossRemoteManager.instance!.crossPromoPopupRmt!;
        // Taken before the popup is activated, since activation is when the cached file is tried.
        // Assert.Same then proves the sprite was left in place, not replaced by an equal one.
        var scenePicture = popup.GetComponent<CrossPromoRmtPopup>()!.promoImage!.Sprite;

        popup.SetActive(true);
        f.Test.Step();

        Assert.Same(scenePicture, popup.GetComponent<CrossPromoRmtPopup>()!.promoImage!.Sprite);
        Assert.True(f.Test.Log.Contains("cannot be shown"));
    }

    [Fact]
    public void A_second_manager_from_a_reloaded_scene_destroys_itself()
    {
        using var f = new GrowthFixture(new Dictionary<string, string> { ["default_mode"] = "true" });
        f.LoadMenu();
        f.Test.Step();
        var first = CrossRemoteManager.instance;

        // The duplicate sits on its own object, so its destruction can be checked while the first
        // instance stays registered.
        var copy = f.Engine.CreateObject("Copy").AddComponent<CrossRemoteManager>();
        f.Test.Step();

        Assert.Same(first, CrossRemoteManager.instance);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_tap_logs_its_event_and_opens_the_promoted_page()
    {
        using var f = new GrowthFixture(new Dictionary<string, string>
        {
            ["mustPromoOtherGame"] = "false",
            ["otherGamePromoLink"] = "https://example.com/skyracer",
        });
        f.LoadMenu();
        f.Test.Step();

        // Called on a popup that was never activated and with the promotion switched off: the link
        // depends only on otherGamePromoLink.
        CrossRemoteManager.instance!.crossPromoPopupRmt!.GetComponent<CrossPromoRmtPopup>()!.OpenCrossPromoGameUrl();

        Assert.Contains("KX_CPRmt_Click", f.Events);
        Assert.Equal(new[] { "https://example.com/skyracer" }, f.Opener.Opened);
    }

    /// <summary>
    /// With the $$ prefix single braces are literal and double ones interpolate. The address is
    /// inserted without JSON escaping, so it must hold no quotes or backslashes.
    /// </summary>
    internal static string Document(string imageUrl) => $$"""{"Title":"Sky Racer","ImageUrl":"{{imageUrl}}"}""";

    internal static byte[] Png(int width, int height)
    {
        var texture = new Texture(width, height);
        texture.Fill(Color.Red);
        return ImageCodec.EncodePng(texture);
    }

    private static byte[] Jpeg(int width, int height)
    {
        // Three bytes per pixel, red, green and blue: 40x20 needs 2400 bytes. Filling them all
        // with 200 gives a flat light grey.
        var pixels = new byte[width * height * 3];
        Array.Fill(pixels, (byte)200);
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, 90);
        return stream.ToArray();
    }

    /// <summary>A PNG signature and header chunk claiming a size, with no pixels behind it.</summary>
    private static byte[] PngClaiming(int width, int height)
    {
        // The header data is 13 bytes: width at 0, height at 4, then bit depth 8 and colour type 6
        // (RGBA). The last three bytes stay zero, which selects the standard compression and
        // filter and no interlacing.
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        using var stream = new MemoryStream();
        stream.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> length = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, 13);
        stream.Write(length);
        // Type and data are joined first because a PNG chunk's checksum covers both, but not the
        // length field.
        var chunk = Encoding.ASCII.GetBytes("IHDR").Concat(ihdr).ToArray();
        stream.Write(chunk);
        // Reuses the four-byte buffer, which is free again once the length has been written to the
        // stream.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(length, Crc32(chunk));
        stream.Write(length);

        // An empty end chunk: length 0, "IEND", its checksum.
        stream.Write([0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82]);
        return stream.ToArray();
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: start from all ones, invert at the end. The bytes of "IEND"
    /// give 0xAE426082, the checksum that closes the end chunk above.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                // Handles one bit per pass, lowest first, so eight passes use up the byte just
                // mixed in.
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    /// <summary>
    /// Reads the server's address at once, so the server must already exist. Callers declare the
    /// fixture after the server, and it is therefore disposed first.
    /// </summary>
    private static GrowthFixture Promoting(LoopbackServer server) => new(new Dictionary<string, string>
    {
        ["mustPromoOtherGame"] = "true",
        ["jsonCrossPromoURL"] = server.Url("/cross.json"),
    });

    /// <summary>Opens the menu and steps until the promotion download of the run has ended either way.</summary>
    private static CrossRemoteManager Run(GrowthFixture f)
    {
        f.LoadMenu();
        // The pattern is false while instance is still null, so stepping may begin before the
        // manager exists.
        f.StepUntil(() => CrossRemoteManager.instance is { requestIsDone: true } || FailureLines.Any(f.Test.Log.Contains));
        return CrossRemoteManager.instance!;
    }
}
