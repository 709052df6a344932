using System.Numerics;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Engine.Tests.UI.Kit;

public class UiKitTests
{
    private static (UiFixture Ui, UiKit Kit) NewKit()
    {
        var ui = new UiFixture();
        return (ui, new UiKit(ui.Canvas.GameObject.Scene));
    }

    [Fact]
    public void Decoration_over_a_button_lets_the_click_through_and_a_box_over_it_stops_it()
    {
        var (ui, kit) = NewKit();
        var clicks = 0;
        var under = kit.Button(kit.At("Under", ui.Canvas.Transform, 100, 100, 300, 80), "GO", primary: false, () => clicks++);
        kit.Decor(kit.At("Glow", ui.Canvas.Transform, 100, 100, 300, 80), UiPalette.Accent.WithAlpha(0.2f));
        ui.Click(new Vector2(150, 120));
        Assert.Equal(1, clicks);

        kit.Box(kit.At("Cover", ui.Canvas.Transform, 100, 100, 300, 80), UiPalette.Dim);
        ui.Click(new Vector2(150, 120));
        Assert.Equal(1, clicks);
        Assert.NotNull(under);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_takes_the_house_fill_ink_and_tints_of_its_kind(bool primary)
    {
        var (ui, kit) = NewKit();
        var button = kit.Button("B", ui.Canvas.Transform, "OK", primary);
        var back = Assert.IsType<Image>(button.TargetGraphic);
        Assert.Equal(primary ? UiPalette.Accent : UiPalette.Hover, back.Color);
        Assert.Equal(primary ? UiTints.Filled : UiTints.Button, button.Colors);
        Assert.Equal(primary ? UiPalette.AccentInk : UiPalette.Ink, button.GetComponentInChildren<Text>()!.Color);
        Assert.Equal(new Vector2(UiMeasures.ButtonWidth, UiMeasures.ButtonHeight), button.RectTransform.SizeDelta);
    }

    [Fact]
    public void Anchored_and_centred_controls_sit_where_their_pivot_is_placed()
    {
        var (ui, kit) = NewKit();
        var corner = kit.Anchored("Corner", ui.Canvas.Transform, Vector2.One, Vector2.One, new Vector2(-40, -20), new Vector2(200, 50));
        var centre = kit.Centred("Centre", ui.Canvas.Transform, new Vector2(0, 100), new Vector2(400, 60));
        ui.Frame();
        Assert.Equal(new Vector2(1920 - 40, 1080 - 20), corner.ScreenRect.Max);
        Assert.Equal(new Vector2(960, 640), centre.ScreenRect.Center);
    }

    [Theory]
    [InlineData(600f, 2, 16f, 292f)]
    [InlineData(700f, 3, 16f, 222.6667f)]
    [InlineData(300f, 1, 16f, 300f)]
    [InlineData(620f, 5, 8f, 117.6f)]
    public void Grid_cells_fill_the_span_with_one_gap_between_neighbours(float span, int count, float gap, float cell)
    {
        Assert.Equal(cell, UiGrid.Cell(span, count, gap), 3);
        Assert.Equal(span, UiGrid.Offset(count - 1, UiGrid.Cell(span, count, gap), gap) + UiGrid.Cell(span, count, gap), 3);
    }

    [Fact]
    public void A_grid_of_no_cells_is_a_mistake_of_the_caller()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => UiGrid.Cell(100f, 0));
    }
}
