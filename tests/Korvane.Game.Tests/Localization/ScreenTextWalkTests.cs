/*
 * Checks what ScreenTextWalk reports about labels built in a fresh TestEngine: words that don't
 * come from the localization table, text that doesn't fit its box, and labels drawn over each
 * other. The first three tests get one empty label from Label, fill it themselves and then run the
 * walk. The overlap test builds two labels with Placed instead, under the same parent or under two
 * sibling ones.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Services.Localization;

namespace Korvane.Game.Tests.Localization;

/// <summary>The walk itself: it must catch a literal, an overflowing label, a word broken in two and labels drawn over each other.</summary>
public sealed class ScreenTextWalkTests
{
    /// <summary>
    /// "Invert vertical look" is set as a plain string and still expected to pass, so what counts
    /// is the words shown, not how they were set. "Level : 4" passes while "Level : four" doesn't:
    /// a number needs no table entry, a spelled-out word does.
    /// </summary>
    [Theory]
    [InlineData("Turn the camera upside down", true)]
    [InlineData("Invert vertical look", false)]
    [InlineData("TXT.CONTROLS.INVERT_Y", false)]
    [InlineData("1280 x 720", false)]
    [InlineData("Level : 4", false)]
    [InlineData("Level : four", true)]
    public void A_label_not_from_the_table_is_reported(string shown, bool reported)
    {
        using var test = new TestEngine();
        var text = Label(test.Engine, 600f, 60f);
        if (shown.StartsWith("TXT.", StringComparison.Ordinal))
        {
            text.Set(L10n.Key(shown));
        }
        else
        {
            text.Value = shown;
        }

        var found = new ScreenTextWalk(test.Engine).NotFromTable(test.Engine).ToArray();
        Assert.Equal(reported, found.Length == 1);
    }

    [Fact]
    public void A_literal_left_in_english_is_reported_after_a_switch_to_german()
    {
        using var test = new TestEngine();
        var text = Label(test.Engine, 600f, 60f);
        // Translate returns a finished string, so the label holds English words with no key behind
        // them. The switch to German leaves them standing, and the walk, built after it, must find
        // them foreign.
        text.Value = LocalizationService.For(test.Engine).Translate("TXT.SETTINGS.TITLE");
        LocalizationService.For(test.Engine).SetLanguage("de");
        Assert.Single(new ScreenTextWalk(test.Engine).NotFromTable(test.Engine));
    }

    /// <summary>
    /// The same sentence fails unshrunk in a 120 wide box and passes in a 300 wide one with
    /// shrinking and wrapping. In the last row the height of 200 is ample, but one long word can't
    /// fit a width of 40 whole.
    /// </summary>
    [Theory]
    [InlineData(false, "A line much too long for its box", 120f, 40f, true)]
    [InlineData(false, "Short", 400f, 40f, false)]
    [InlineData(true, "A line much too long for its box", 300f, 40f, false)]
    [InlineData(true, "Unverwechselbarkeitsmerkmal", 40f, 200f, true)]
    public void A_label_wider_or_taller_than_its_box_or_split_inside_a_word_is_reported(bool shrink, string shown, float width, float height, bool reported)
    {
        using var test = new TestEngine();
        var text = Label(test.Engine, width, height);
        text.ShrinkToFit = shrink;
        text.HorizontalOverflow = shrink ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        text.Value = shown;
        Assert.Equal(reported, ScreenTextWalk.Overflowing(test.Engine).Any());
    }

    /// <summary>
    /// Both boxes are 300 by 40, so an offset of 60 down or 320 across clears the first label while
    /// 20 doesn't. The second row keeps the colliding offset but hangs the hint under Dialog, which
    /// must silence the report.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, false, true)]
    [InlineData(0f, 20f, true, false)]
    [InlineData(0f, 60f, false, false)]
    [InlineData(320f, 0f, false, false)]
    public void Two_labels_of_one_screen_whose_drawn_text_overlaps_are_reported(float x, float y, bool otherScreen, bool reported)
    {
        using var test = new TestEngine();
        LocalizationService.For(test.Engine);
        var scene = test.Engine.Scenes.ActiveScene;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var page = scene.CreateObject("Page", canvas.Transform);
        var dialog = scene.CreateObject("Dialog", canvas.Transform);
        Placed(scene.CreateObject("Title", page.Transform), 0f, 0f, "A heading");
        Placed(scene.CreateObject("Hint", (otherScreen ? dialog : page).Transform), x, y, "Hint");

        Assert.Equal(reported, ScreenTextWalk.Overlapping(test.Engine).Any());
    }

    /// <summary>
    /// With shrinking off and overflow on, the text keeps size 28 and isn't wrapped to its box, so
    /// only the offset decides whether two labels meet.
    /// </summary>
    private static void Placed(GameObject go, float x, float y, string shown)
    {
        RectTransform.Of(go).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(300f, 40f));
        var text = go.AddComponent<Text>();
        text.FontSize = 28f;
        text.ShrinkToFit = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Value = shown;
    }

    private static Text Label(GameEngine engine, float width, float height)
    {
        LocalizationService.For(engine);
        var canvas = engine.Scenes.ActiveScene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = engine.Scenes.ActiveScene.CreateObject("Label", canvas.Transform);
        var rect = RectTransform.Of(go);
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, height));
        var text = go.AddComponent<Text>();
        text.FontSize = 28f;
        return text;
    }
}
