/*
 * Checks the geometry an Image computes for partial fills and for a sprite that keeps its aspect.
 * Fill shapes are in a unit square with y pointing down, while DrawRect is in the rectangle's own
 * units, measured from its pivot.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Expected values are x, y pairs beginning at the centre. A quarter clockwise from the top
    /// gives centre, top middle, corner (1, 0) and right middle; an eighth from the right ends at
    /// corner (1, 1).
    /// </summary>
    [Theory]
    [InlineData(0.25f, FillOrigin.RadialTop, true, new[] { 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 0.5f })]
    [InlineData(0.25f, FillOrigin.RadialTop, false, new[] { 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0.5f })]
    [InlineData(0.125f, FillOrigin.RadialRight, true, new[] { 0.5f, 0.5f, 1f, 0.5f, 1f, 1f })]
    public void Radial_fill_sweeps_from_its_origin_round_the_square(float amount, int origin, bool clockwise, float[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[7];
        var n = Image.RadialFill(amount, origin, clockwise, points);
        var flat = new List<float>();
        for (var i = 0; i < n; i++)
        {
            flat.Add(points[i].X);
            flat.Add(points[i].Y);
        }

        Assert.Equal(expected.Length, flat.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], flat[i], 4);
        }

        // A full turn uses all seven slots of the buffer, and an empty fill writes no points.
        Assert.Equal(7, Image.RadialFill(1f, FillOrigin.RadialTop, true, points));
        Assert.Equal(0, Image.RadialFill(0f, FillOrigin.RadialTop, true, points));
    }

    [Fact]
    public void Fill_amount_is_clamped_and_linear_fills_start_at_their_origin()
    {
        var ui = new UiFixture();
        var image = ui.Add<Image>(ui.Box("Bar", 0, 0, 200, 20));
        image.Type = ImageType.Filled;
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = 0.3f;
        image.FillOrigin = FillOrigin.Right;
        // A 0.3 fill from the right starts at 1 - 0.3 = 0.7.
        Assert.Equal(new UiRect(0.7f, 0, 0.3f, 1), image.LinearFillArea());
        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = FillOrigin.Bottom;
        Assert.Equal(0.7f, image.LinearFillArea().Y, 4);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var ui = new UiFixture();
        var rect = ui.Box("Icon", 0, 0, 400, 100);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var image = ui.Add<Image>(rect);
        image.Sprite = new UiSprite(new Korvane.Engine.Rendering.Texture(64, 32));
        image.PreserveAspect = true;
        // The 2:1 sprite is limited by the height of 100, so it becomes 200 x 100; the centred
        // pivot puts its corner at (-100, -50).
        Assert.Equal(new UiRect(-100, -50, 200, 100), image.DrawRect);
    }
}
