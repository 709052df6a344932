/*
 * Checks where the layout groups and the content size fitter put their children and how large they
 * make them. Each test builds a parent and its boxes, steps a frame so that layout runs, then
 * compares screen rectangles. The fixture's default 1920 x 1080 screen has a scale of 1, so canvas
 * units and pixels are the same numbers here.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Horizontal_group_places_children_with_padding_spacing_and_alignment_and_skips_ignored_ones()
    {
        var ui = new UiFixture();
        var row = ui.Box("Row", 100, 100, 1000, 200);
        var group = ui.Add<HorizontalLayoutGroup>(row);
        // The arguments are left, right, top and bottom.
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 15;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var a = ui.Box("A", 0, 0, 100, 50, row.Transform);
        var hidden = ui.Box("Hidden", 0, 0, 100, 50, row.Transform);
        // Hidden and Free drop out in different ways, one by being inactive and one by its
        // LayoutElement; neither may take up space or spacing.
        hidden.GameObject.SetActive(false);
        var b = ui.Box("B", 0, 0, 200, 100, row.Transform);
        var free = ui.Box("Free", 777, 5, 10, 10, row.Transform);
        ui.Add<LayoutElement>(free).IgnoreLayout = true;
        var c = ui.Box("C", 0, 0, 50, 50, row.Transform);
        ui.Frame();

        Assert.Equal(new[] { a, b, c }, group.RectChildren);
        // Inner area: y 30..160, so the middle line is at 95 from the row's top.
        Assert.Equal(new UiRect(110, 100 + 95 - 25, 100, 50), a.ScreenRect);
        Assert.Equal(new UiRect(110 + 100 + 15, 100 + 95 - 50, 200, 100), b.ScreenRect);
        Assert.Equal(new UiRect(110 + 100 + 15 + 200 + 15, 170, 50, 50), c.ScreenRect);
        // Free keeps the place Box gave it: 100 + 777 and 100 + 5.
        Assert.Equal(new Vector2(877, 105), free.ScreenRect.Min);
        // Both horizontal paddings, three widths and two gaps make 410; the row's own width of
        // 1000 plays no part.
        Assert.Equal(10 + 20 + 100 + 200 + 50 + (2 * 15), group.PreferredWidth);
    }

    [Fact]
    public void Vertical_group_that_controls_sizes_shares_the_height_and_stretches_the_width()
    {
        var ui = new UiFixture();
        var column = ui.Box("Column", 0, 0, 300, 400);
        var group = ui.Add<VerticalLayoutGroup>(column);
        group.Padding = RectOffset.All(10);
        group.Spacing = 20;
        // The items start at 10 x 10, so the sizes checked below can only come from the group.
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = true;
        var items = Enumerable.Range(0, 3).Select(i => ui.Box("Item" + i, 0, 0, 10, 10, column.Transform)).ToArray();
        ui.Frame();

        // 400 - 20 padding - 40 spacing = 340 shared by three.
        for (var i = 0; i < 3; i++)
        {
            var r = items[i].ScreenRect;
            Assert.Equal(10f, r.X, 3);
            Assert.Equal(280f, r.Width, 3);
            Assert.Equal(340f / 3f, r.Height, 3);
            // The last item starts at about 276.67 and ends at 390, which leaves the bottom
            // padding of 10.
            Assert.Equal(10f + (i * ((340f / 3f) + 20f)), r.Y, 3);
        }
    }

    [Fact]
    public void Content_size_fitter_grows_a_row_with_its_children()
    {
        var ui = new UiFixture();
        var content = ui.Box("Content", 0, 0, 10, 100);
        var group = ui.Add<HorizontalLayoutGroup>(content);
        group.Padding = new RectOffset(5, 5, 0, 0);
        group.Spacing = 10;
        // Only the width is fitted. Content starts 10 wide and must reach 5 + 480 + 30 + 5 = 520.
        ui.Add<ContentSizeFitter>(content).HorizontalFit = FitMode.PreferredSize;
        for (var i = 0; i < 4; i++)
        {
            ui.Box("Card" + i, 0, 0, 120, 100, content.Transform);
        }

        ui.Frame();
        Assert.Equal(5 + (4 * 120) + (3 * 10) + 5, content.Size.X);
    }

    [Fact]
    public void Grid_with_fixed_columns_fills_rows_from_the_top_left()
    {
        var ui = new UiFixture();
        var box = ui.Box("Grid", 0, 0, 500, 500);
        var grid = ui.Add<GridLayoutGroup>(box);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        // Four columns would fit in the 500 wide box (7 + 4 * 100 + 3 * 10 = 437), so it is the
        // constraint that ends each row at three.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.Padding = new RectOffset(7, 0, 9, 0);
        var cells = Enumerable.Range(0, 5).Select(i => ui.Box("Cell" + i, 0, 0, 1, 1, box.Transform)).ToArray();
        ui.Frame();

        Assert.Equal(new UiRect(7, 9, 100, 50), cells[0].ScreenRect);
        // Cell 2 is two steps of 100 + 10 to the right. Cell 4 is in row 4 / 3 = 1 and column 4 %
        // 3 = 1, so it moves by 110 and 55.
        Assert.Equal(new UiRect(7 + 220, 9, 100, 50), cells[2].ScreenRect);
        Assert.Equal(new UiRect(7 + 110, 9 + 55, 100, 50), cells[4].ScreenRect);
    }
}
