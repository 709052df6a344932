/*
 * Checks how texts are looked up, how the player's language is chosen and whether the shipped
 * tables are complete. Some tests use small tables that the constructor writes to a temporary
 * folder, others the real assets folder found above the test binaries. A lookup goes from the
 * current language to English and then to the key itself.
 */
using Korvane.Services.Localization;

namespace Korvane.Services.Tests.Localization;

public sealed class LocalizationServiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random part gives every test its own
    /// folder, which Dispose deletes.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "korvane-loc-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The tables differ on purpose: German lacks TXT.INFO to force the fallback to English, and
    /// xx.json is invalid JSON to show that one bad table is left out while the others load.
    /// </summary>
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
        // The same missing key is asked for twice, yet the log may name it only once.
        Assert.Equal("TXT.NOPE", loc.Translate("TXT.NOPE"));
        Assert.Single(log.Lines, l => l.Contains("TXT.NOPE"));
        Assert.Contains(log.Lines, l => l.Contains("xx.json"));
        Assert.False(loc.SetLanguage("fr"));
        // The refused "fr" must leave the language as it was.
        Assert.Equal("de", loc.CurrentLanguage);
    }

    [Fact]
    public void Shipped_english_table_has_the_game_keys()
    {
        using var t = new TestEngine(assets: FindShippedAssets());
        var loc = LocalizationService.For(t.Engine);
        // Set explicitly, so the result does not depend on the device language of the machine
        // running the test.
        loc.SetLanguage("en");
        Assert.Equal("Level", loc.Translate("TXT.LEVEL"));
    }

    [Fact]
    public void The_players_choice_is_kept_for_the_next_run_and_wins_over_the_device_language()
    {
        using var t = new TestEngine(assets: _assets);
        Assert.True(LocalizationService.For(t.Engine).ChooseLanguage("de"));
        Assert.Equal("de", t.Engine.Settings.GetString(LocalizationService.ChoiceKey, ""));
        Assert.False(LocalizationService.For(t.Engine).ChooseLanguage("fr"));

        using var next = new TestEngine(assets: _assets);
        // The choice is put into the second engine's settings before For is first called on it, as
        // a saved choice would be at the start of a run.
        next.Engine.Settings.SetString(LocalizationService.ChoiceKey, "de");
        Assert.Equal("de", LocalizationService.For(next.Engine).CurrentLanguage);
        Assert.Equal("Deutsch", LocalizationService.NativeName("de"));
    }

    [Fact]
    public void Every_shipped_table_translates_every_english_key()
    {
        var folder = Path.Combine(FindShippedAssets(), "localization");
        var english = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(folder, "en.json")))!;
        var others = Directory.GetFiles(folder, "*.json").Where(f => Path.GetFileName(f) != "en.json").ToArray();
        Assert.NotEmpty(others);
        foreach (var file in others)
        {
            var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!;
            // Blank text counts as missing too. Keys that exist only in the other table are not
            // reported.
            var missing = english.Keys.Where(k => !table.TryGetValue(k, out var text) || string.IsNullOrWhiteSpace(text)).ToArray();
            Assert.True(missing.Length == 0, $"{Path.GetFileName(file)} has no text for {string.Join(", ", missing)}: add the translation there.");
            // Goes through each character of each text, so a translation cannot bring in a letter
            // that would not be drawn. Newline and tab are let through because they need no glyph.
            Assert.All(table.Values.SelectMany(v => v), c => Assert.True(Korvane.Engine.UI.Fonts.FontFace.DrawnCodepoints.Contains(c) || c is '\n' or '\t', $"{Path.GetFileName(file)} uses '{c}' (U+{(int)c:X4}), which the UI font does not draw"));
        }
    }

    private static string FindShippedAssets()
    {
        // Walks up from the binaries towards the root and looks for en.json itself, so an
        // unrelated folder named assets is passed over.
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
