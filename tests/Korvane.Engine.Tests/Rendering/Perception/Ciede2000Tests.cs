/*
 * Checks the colour difference formula against known values, and the colour vision model built for
 * judging whether two colours can be told apart. Ciede2000.Difference works on LabColor values,
 * while ColourVisionModel.Difference takes two colours and a deficiency. The model tests use
 * thresholds rather than exact values.
 */
using Korvane.Engine.Rendering;
using Korvane.Engine.Rendering.Perception;

namespace Korvane.Engine.Tests.Rendering.Perception;

public sealed class Ciede2000Tests
{
    // Pairs from Sharma, Wu and Dalal's table of test data (2005), with their published differences;
    // they cover the hue wrap, neutral colours and the blue region's rotation term.
    [Theory]
    [InlineData(50.0, 2.6772, -79.7751, 50.0, 0.0, -82.7485, 2.0425)]
    [InlineData(50.0, 0.0, 0.0, 50.0, -1.0, 2.0, 2.3669)]
    [InlineData(50.0, -0.001, 2.49, 50.0, 0.0009, -2.49, 4.8045)]
    [InlineData(50.0, 2.5, 0.0, 73.0, 25.0, -18.0, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void Matches_the_published_test_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, Ciede2000.Difference(new LabColor(l1, a1, b1), new LabColor(l2, a2, b2)), 4);
        // Swapping the colours must give the same difference, also to four decimals.
        Assert.Equal(expected, Ciede2000.Difference(new LabColor(l2, a2, b2), new LabColor(l1, a1, b1)), 4);
    }

    [Fact]
    public void White_in_lab_is_lightness_100_without_colour()
    {
        var white = LabColor.FromSrgb(Color.White);
        // White fixes the scale's upper end; the two colour axes are compared a little more
        // loosely, to two decimals.
        Assert.Equal(100.0, white.L, 3);
        Assert.Equal(0.0, white.A, 2);
        Assert.Equal(0.0, white.B, 2);
    }

    [Fact]
    public void Red_and_green_that_differ_plainly_merge_for_red_green_deficiencies_but_not_for_blue_yellow()
    {
        // The dark olive and red-brown that once dressed Ddhust's two enemy kinds.
        var olive = Color.FromBytes(0x4A, 0x52, 0x30);
        var brown = Color.FromBytes(0x5B, 0x2D, 0x29);

        // The unaffected result is the baseline: the pair must differ by more than 15 there, so
        // the low limits for the two red-green deficiencies show a loss caused by the model.
        Assert.True(ColourVisionModel.Difference(olive, brown, ColourDeficiency.None) > 15);
        Assert.True(ColourVisionModel.Difference(olive, brown, ColourDeficiency.Deuteranopia) < 8);
        Assert.True(ColourVisionModel.Difference(olive, brown, ColourDeficiency.Protanopia) < 12);
        Assert.True(ColourVisionModel.Difference(olive, brown, ColourDeficiency.Tritanopia) > 15);
    }

    [Fact]
    public void Blue_and_yellow_keep_apart_for_red_green_deficiencies()
    {
        var blue = Color.FromBytes(0x1E, 0x50, 0xFF);
        var yellow = Color.FromBytes(0xFF, 0xD5, 0x00);
        // Tritanopia is left out because it affects blue and yellow vision itself. The
        // deficiency's name is passed as the message, so a failure tells which one it was.
        Assert.All(new[] { ColourDeficiency.None, ColourDeficiency.Protanopia, ColourDeficiency.Deuteranopia }, d =>
            Assert.True(ColourVisionModel.Difference(blue, yellow, d) > 40, d.ToString()));
    }
}
