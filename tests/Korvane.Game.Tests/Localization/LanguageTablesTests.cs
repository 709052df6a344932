/*
 * Guards the translation files that ship with the game. Languages lists the JSON files in the
 * output folder, and each theory runs once per file, so a new language is tested as soon as its
 * file is there. Read turns a file into a dictionary and fails on malformed entries, so the tests
 * on keys, slots and glyphs work on sound tables. English is the reference for the keys and slots.
 */
using System.Text.Json;
using Korvane.Engine.UI.Fonts;

namespace Korvane.Game.Tests.Localization;

/// <summary>The shipped tables: every language has every English key, and the font draws every glyph they hold.</summary>
public sealed class LanguageTablesTests
{
    /// <summary>
    /// The copy beside the test assembly, so the files must be part of the build output.
    /// </summary>
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", "localization");

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        // Sorted by ordinal, because the file system promises no order and the test cases should
        // list the same way on each machine.
        foreach (var file in Directory.EnumerateFiles(Folder, "*.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }

        return data;
    }

    [Fact]
    public void English_german_french_and_spanish_are_shipped()
    {
        var shipped = Directory.EnumerateFiles(Folder, "*.json").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        // The first argument is the required set: further languages may ship, but none of these
        // four may be missing.
        Assert.Superset(new HashSet<string?> { "en", "de", "fr", "es" }, shipped);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_table_has_every_english_key_and_no_other(string language)
    {
        var english = Read("en");
        var table = Read(language);
        // Compared both ways, so the failure names the keys to add and the keys to remove.
        var missing = english.Keys.Except(table.Keys).Order(StringComparer.Ordinal).ToArray();
        var extra = table.Keys.Except(english.Keys).Order(StringComparer.Ordinal).ToArray();
        Assert.True(missing.Length == 0, $"{language}.json lacks {string.Join(", ", missing)}");
        Assert.True(extra.Length == 0, $"{language}.json has keys English lacks: {string.Join(", ", extra)}");
    }

    /// <summary>
    /// Slots are compared as sets, so a translation may reorder or repeat them: "{1}: {0}" matches
    /// "{0} of {1}", while a text that drops {1} fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void A_table_keeps_the_english_slots_of_each_text(string language)
    {
        var english = Read("en");
        var table = Read(language);
        foreach (var (key, text) in table)
        {
            // A key that English lacks is passed over here, as the test on keys reports it.
            if (english.TryGetValue(key, out var source))
            {
                Assert.True(Slots(source).SetEquals(Slots(text)), $"{language}.json \"{key}\" has slots {string.Join(",", Slots(text))}, English {string.Join(",", Slots(source))}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_font_draws_every_glyph_of_a_table(string language)
    {
        // A glyph must be in both weights, since one that only the regular face has would be
        // missing from bold text.
        var fonts = new[]
        {
            FontFace.Load(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", FontLibrary.RegularPath + ".ttf")), "regular"),
            FontFace.Load(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", FontLibrary.BoldPath + ".ttf")), "bold"),
        };
        foreach (var (key, text) in Read(language))
        {
            // The loop has no step of its own: NextCodepoint moves i past what it read, which is
            // two chars for a surrogate pair.
            for (var i = 0; i < text.Length;)
            {
                var cp = TextLayout.NextCodepoint(text, ref i);
                // A new line breaks the label; a tab splits a reward line into two labels: neither is drawn.
                if (cp is '\n' or '\t')
                {
                    continue;
                }

                foreach (var font in fonts)
                {
                    Assert.True(font.Draws(cp), $"{language}.json \"{key}\": the {font.Name} font does not draw U+{cp:X4} '{char.ConvertFromUtf32(cp)}'");
                }
            }
        }
    }

    internal static Dictionary<string, string> Read(string language)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, language + ".json")));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        // Walking the raw properties shows a key that appears twice; reading straight into a
        // dictionary would keep the last value without a word.
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            // A JSON null fails here as well, so GetString below cannot return null.
            Assert.True(entry.Value.ValueKind == JsonValueKind.String, $"{language}.json \"{entry.Name}\" is not a text");
            Assert.True(table.TryAdd(entry.Name, entry.Value.GetString()!), $"{language}.json has \"{entry.Name}\" twice");
        }

        return table;
    }

    /// <summary>
    /// Takes only the number after each opening brace, so a format does not matter: "{0:N0} of {1}"
    /// gives 0 and 1.
    /// </summary>
    private static HashSet<string> Slots(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{(\d+)").Select(m => m.Groups[1].Value).ToHashSet();
}
