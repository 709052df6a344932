using Korvane.Engine.App;

namespace Korvane.Engine.Tests.App;

public sealed class StoreLinksTests
{
    /// <summary>
    /// Web addresses pass through, normalised by Uri, which adds the slash after a bare host. Store
    /// links become the shop's https page with only the id kept, so the extra mimarket parameters
    /// vanish. Other schemes, an id with a semicolon or space, and text without a host give null.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?a=1", "https://example.com/page?a=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("market://details?id=com.korvane.fps", "https://play.google.com/store/apps/details?id=com.korvane.fps")]
    [InlineData("mimarket://details?id=com.korvane.fps&back=true|false&ref=refstr&startDownload=true", "https://global.app.mi.com/details?id=com.korvane.fps")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("market://details?id=com.x;rm -rf", null)]
    [InlineData("not a url", null)]
    [InlineData("", null)]
    [InlineData("https:///nohost", null)]
    public void Only_web_and_store_links_open(string address, string? expected) =>
        Assert.Equal(expected, StoreLinks.ToOpenableAddress(address)?.AbsoluteUri);

    [Fact]
    public void Refused_address_is_logged_and_never_reaches_the_opener()
    {
        using var t = new TestEngine();
        var opener = new RecordingOpener();
        t.Engine.App.UrlOpener = opener;
        Assert.False(t.Engine.App.OpenUrl("file:///etc/passwd"));
        Assert.True(t.Engine.App.OpenUrl("market://details?id=com.korvane.fps"));
        // One entry after two calls shows that the refused address did not reach the opener and
        // that the accepted one arrived already rewritten.
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.korvane.fps" }, opener.Opened);
        Assert.True(t.Log.Contains("Refused to open 'file:///etc/passwd'"));
        Assert.False(t.Engine.App.IsEditor);
    }

    [Fact]
    public void A_user_name_and_password_in_an_address_never_reach_the_opener_or_the_log()
    {
        using var t = new TestEngine();
        var opener = new RecordingOpener();
        t.Engine.App.UrlOpener = opener;
        Assert.True(t.Engine.App.OpenUrl("https://player:hunter2@example.com/page?a=1"));
        Assert.False(t.Engine.App.OpenUrl("ftp://player:hunter2@example.com/" + new string('a', 100_000)));

        Assert.Equal(["https://example.com/page?a=1"], opener.Opened);
        var refusal = Assert.Single(t.Log.Lines, l => l.StartsWith("Refused to open", StringComparison.Ordinal));
        Assert.DoesNotContain("hunter2", refusal, StringComparison.Ordinal);
        Assert.Contains("ftp://***@example.com/aaa", refusal, StringComparison.Ordinal);
        Assert.InRange(refusal.Length, 1, 400);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }
}
