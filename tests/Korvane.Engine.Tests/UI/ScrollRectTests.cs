/*
 * Checks scrolling by code, by dragging and by elastic pull on one shared setup. Strip builds the
 * view, the cards and the click list, and steps a frame so the content has its full width before a
 * test uses it. The view's left edge is at x = 100, so a content left of 100 means unscrolled and
 * smaller values mean scrolled on.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 600-wide view over a 2000-wide strip of ten 180-wide cards (20 apart, 10 padding).</summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content, List<string> Clicks) Strip()
    {
        var ui = new UiFixture();
        var view = ui.Box("Scroll", 100, 100, 600, 200);
        ui.Add<Image>(view);
        var scroll = ui.Add<ScrollRect>(view);
        var content = ui.Box("Content", 0, 0, 10, 200, view.Transform);
        var row = ui.Add<HorizontalLayoutGroup>(content);
        row.Padding = new RectOffset(10, 10, 0, 0);
        row.Spacing = 20;
        // Content starts 10 wide and is grown by the fitter: 10 + 10 * 180 + 9 * 20 + 10 = 2000.
        ui.Add<ContentSizeFitter>(content).HorizontalFit = FitMode.PreferredSize;
        var clicks = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            var card = ui.Box("Card" + i, 0, 0, 180, 200, content.Transform);
            ui.Add<Image>(card);
            var name = card.GameObject.Name;
            ui.Add<Button>(card).OnClick.AddListener(() => clicks.Add(name));
        }

        scroll.Content = content;
        // Without inertia the content stops where a drag leaves it, so positions can be checked
        // exactly.
        scroll.Inertia = false;
        ui.Frame();
        return (ui, scroll, content, clicks);
    }

    /// <summary>
    /// The content can travel 2000 - 600 = 1400, so a position of 0.5 moves it 700 to the left.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0.5f, 100f - 700f)]
    [InlineData(1f, 100f - 1400f)]
    public void Normalised_position_moves_the_content_and_reads_back(float position, float contentLeft)
    {
        var (ui, scroll, content, _) = Strip();
        Assert.Equal(2000f, content.Size.X);
        scroll.HorizontalNormalizedPosition = position;
        Assert.Equal(contentLeft, content.ScreenRect.X, 2);
        // The extra frames show that layout does not undo the position.
        ui.Frame(3);
        Assert.Equal(contentLeft, content.ScreenRect.X, 2);
        Assert.Equal(position, scroll.HorizontalNormalizedPosition, 4);

        scroll.HorizontalNormalizedPosition = 7f;
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Dragging_the_strip_scrolls_it_without_clicking_the_card_under_the_pointer()
    {
        var (ui, scroll, content, clicks) = Strip();
        ui.Drag(new Vector2(500, 200), new Vector2(200, 200));
        Assert.Equal(100f - 300f, content.ScreenRect.X, 1);
        Assert.Equal(300f / 1400f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Empty(clicks);

        // A card scrolled out of the view cannot be clicked through the clip; a visible one can.
        ui.Click(new Vector2(50, 200));
        Assert.Empty(clicks);
        ui.Click(new Vector2(150, 200));
        Assert.Equal(new[] { "Card1" }, clicks);
    }

    [Fact]
    public void Elastic_pull_past_the_start_springs_back()
    {
        var (ui, scroll, content, _) = Strip();
        ui.Drag(new Vector2(200, 200), new Vector2(500, 200));
        // The strip is already at its start, so a pull to the right takes it past its limit.
        Assert.True(content.ScreenRect.X > 100f);
        ui.Frame(60);
        // Zero decimals compares whole units, so the spring only has to come to rest near the
        // start.
        Assert.Equal(100f, content.ScreenRect.X, 0);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 2);
    }
}
