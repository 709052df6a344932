/*
 * Checks that a privacy address turns into a file URI for a page inside the assets folder, and
 * that the popup's links reach the engine's URL opener. PrivacyAddress.ToShippedPage is called
 * directly with good and bad addresses; the popup runs against a recording opener, so no page is
 * really opened.
 */
using Korvane.Engine.App;
using Korvane.Game.Monetisation;

namespace Korvane.Game.Tests.Monetisation;

public sealed class PrivacyAddressTests
{
    /// <summary>
    /// A fragment is allowed. A missing page, a path that climbs out of the folder, an absolute
    /// path and an address with its own scheme all give null.
    /// </summary>
    [Theory]
    [InlineData("privacy/privacy.html", true)]
    [InlineData("privacy/privacy.html#house-ads", true)]
    [InlineData("privacy/missing.html", false)]
    [InlineData("../privacy/privacy.html", false)]
    [InlineData("privacy/../../README.md", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Only_pages_inside_the_assets_folder_are_opened_as_files(string address, bool opened)
    {
        using var test = new TestEngine();
        var root = test.Engine.Assets.Root;
        var page = PrivacyAddress.ToShippedPage(root, address);
        Assert.Equal(opened, page is not null);
        if (page is not null)
        {
            Assert.Equal("file", page.Scheme);
            // The root is made absolute first because LocalPath is a full path.
            Assert.StartsWith(Path.GetFullPath(root), page.LocalPath, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Every_privacy_link_of_the_popup_opens_through_the_safe_opener()
    {
        using var ads = new AdsFixture();
        var opener = new RecordingOpener();
        ads.Engine.App.UrlOpener = opener;
        ads.Engine.Instantiate(GDPRPopup.Template);
        var popup = ads.Engine.FindObjectOfType<GDPRPopup>()!;

        popup.OpenFirebasePrivacy();
        popup.OpenEnginePrivacy();
        popup.OpenAdmobPrivacy();
        popup.OpenGPlayPrivacy();
        popup.OpenBrisvalePrivacy();

        Assert.Equal(5, opener.Opened.Count);
        Assert.All(opener.Opened, u => Assert.EndsWith("privacy.html", u.LocalPath, StringComparison.Ordinal));
        // The order follows the five calls above. Uri.Fragment keeps the leading # and is empty
        // for the last link, which names the page without a section.
        Assert.Equal(["#analytics", "#engine-and-ads", "#house-ads", "#store", ""], opener.Opened.Select(u => u.Fragment));
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();

        public void Open(Uri address) => Opened.Add(address);
    }
}
