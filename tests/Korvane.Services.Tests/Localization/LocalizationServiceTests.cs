using Korvane.Services.Localization;

namespace Korvane.Services.Tests.Localization;

public sealed class LocalizationServiceTests : IDisposable
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "korvane-loc-" + Guid.NewGuid().ToString("N"));

    public LocalizationServiceTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "localization"));
        File.WriteAllText(Path.Combine(_assets, "localization", "en.json"), """{"TXT.LEVEL":"Level","TXT.INFO":"Info"}""");
        File.WriteAllText(Path.Combine(_assets, "localization", "de.json"), """{"TXT.LEVEL":"Stufe"}""");
        File.WriteAllText(Path.Combine(_assets, "localization", "xx.json"), "{ broken");
    }

    [Fact]
    public void Current_language_falls_back_to_english_then_to_the_key()
    {
        using var t = new TestEngine(assets: _assets);
        var log = t.Log;
        var loc = LocalizationService.For(t.Engine);

        Assert.Equal(new[] { "en", "de" }, loc.Languages);
        Assert.True(loc.SetLanguage("de"));
        Assert.Equal("Stufe", loc.Translate("TXT.LEVEL"));
        Assert.Equal("Info", loc.Translate("TXT.INFO"));
        Assert.Equal("TXT.NOPE", loc.Translate("TXT.NOPE"));
        Assert.Equal("TXT.NOPE", loc.Translate("TXT.NOPE"));
        Assert.Single(log.Lines, l => l.Contains("TXT.NOPE"));
        Assert.Contains(log.Lines, l => l.Contains("xx.json"));
        Assert.False(loc.SetLanguage("fr"));
        Assert.Equal("de", loc.CurrentLanguage);
    }

    [Fact]
    public void Shipped_english_table_has_the_game_keys()
    {
        using var t = new TestEngine(assets: FindShippedAssets());
        var loc = LocalizationService.For(t.Engine);
        loc.SetLanguage("en");
        Assert.Equal("Level", loc.Translate("TXT.LEVEL"));
    }

    private static string FindShippedAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "assets", "localization", "en.json")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("The repository's assets folder was not found above the test binaries.");
    }

    public void Dispose() => Directory.Delete(_assets, recursive: true);
}
