using System.Globalization;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;

namespace Korvane.Engine.Tests.UI;

/// <summary>Labels bound to table keys follow a switch of language; labels that do not fit shrink.</summary>
public sealed class TextLookupTests
{
    private static readonly Dictionary<string, Dictionary<string, string>> Tables = new()
    {
        ["en"] = new() { ["TXT.PLAY"] = "Play", ["TXT.CASH"] = "Cash {0:N0}" },
        ["de"] = new() { ["TXT.PLAY"] = "Spielen", ["TXT.CASH"] = "Geld {0:N0}" },
    };

    [Fact]
    public void A_bound_label_reads_the_new_language_after_a_switch_without_being_set_again()
    {
        var ui = new UiFixture();
        var texts = UiTexts.For(ui.Engine);
        Use(texts, "en");
        var play = ui.Add<Text>(ui.Box("Play", 0, 0, 400, 60));
        play.Set(L10n.Key("TXT.PLAY"));
        var cash = ui.Add<Text>(ui.Box("Cash", 0, 60, 400, 60));
        cash.Set(L10n.Format("TXT.CASH", 1500));
        Assert.Equal(("Play", "Cash 1,500"), (play.Value, cash.Value));

        Use(texts, "de");
        Assert.Equal(("Spielen", "Geld 1.500"), (play.Value, cash.Value));
        Assert.Equal("TXT.PLAY", play.Key);
    }

    [Fact]
    public void Setting_a_value_unbinds_the_label_and_capitals_follow_the_language()
    {
        var ui = new UiFixture();
        var texts = UiTexts.For(ui.Engine);
        Use(texts, "en");
        var label = ui.Add<Text>(ui.Box("Label", 0, 0, 400, 60));
        label.Set(L10n.Key("TXT.PLAY"));
        label.Capitals = true;
        Assert.Equal("PLAY", label.Value);
        label.Value = "7";
        Use(texts, "de");
        Assert.Equal("7", label.Value);
        Assert.Null(label.Key);
    }

    [Theory]
    [InlineData("Short", VerticalWrapMode.Overflow, false)]
    [InlineData("A caption far too long for the small box it was given", VerticalWrapMode.Overflow, true)]
    [InlineData("A caption far too long for the small box it was given", VerticalWrapMode.Truncate, false)]
    public void A_label_that_does_not_fit_shrinks_until_it_does_unless_it_truncates(string value, VerticalWrapMode vertical, bool shrinks)
    {
        var ui = new UiFixture();
        var label = ui.Add<Text>(ui.Box("Label", 0, 0, 300, 40));
        label.FontSize = 30;
        label.VerticalOverflow = vertical;
        label.Value = value;
        var layout = label.Layout;
        Assert.Equal(shrinks, layout.FontSize < 30f);
        if (shrinks)
        {
            Assert.True(layout.Height <= 40.5f && layout.Width <= 300.5f && !layout.SplitsWord, $"{layout.Width}x{layout.Height} at {layout.FontSize}");
        }
    }

    private static void Use(UiTexts texts, string language) =>
        texts.Use(language, key => Tables[language].TryGetValue(key, out var t) ? t : key, CultureInfo.GetCultureInfo(language));
}
