/*
 * Checks how anchors, pivot, offset and size turn into screen rectangles, and how world positions
 * turn back into anchored ones. Place takes the minimum anchor, maximum anchor, pivot, anchored
 * position and size delta, in canvas units with y pointing down. Screen values are those units
 * times the canvas's ScaleFactor, so most expectations are written as a number times the scale.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The scale is the geometric mean of the width and height ratios to 1920 x 1080. For 1600 x
    /// 1200 that is sqrt(0.8333 * 1.1111) = 0.96225.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(2560, 1440, 4f / 3f)]
    [InlineData(1600, 1200, 0.962250f)]
    public void Anchored_position_and_screen_position_agree_at_any_resolution(int width, int height, float scale)
    {
        var ui = new UiFixture(width, height);
        ui.Frame();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 0.0001f);

        // A 200 x 100 panel pinned 100 / 50 units in from the bottom-right corner.
        var corner = RectTransform.Of(ui.Engine.CreateObject("Corner", ui.Canvas.Transform));
        corner.Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(-100, -50), new Vector2(200, 100));
        // A bar stretched over the top with 20 units of margin.
        var bar = RectTransform.Of(ui.Engine.CreateObject("Bar", ui.Canvas.Transform));
        // With the anchors at both sides, the size delta is added to the parent's width: -40
        // leaves 20 free at each end, while the 60 is a plain height.
        bar.Place(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(-40, 60));
        ui.Frame();

        var r = corner.ScreenRect;
        // The left edge is the offset of 100 plus the width of 200 from the right side; the top is
        // 50 + 100 from the bottom.
        Assert.Equal(width - (300 * scale), r.X, 0.01f);
        Assert.Equal(height - (150 * scale), r.Y, 0.01f);
        Assert.Equal(200 * scale, r.Width, 0.01f);
        Assert.Equal(100 * scale, r.Height, 0.01f);
        var near = new Vector2Comparer(0.01f);
        // Transform.Position is the pivot's place on screen, here the panel's bottom-right corner.
        Assert.Equal(new Vector2(r.XMax, r.YMax), new Vector2(corner.Transform.Position.X, corner.Transform.Position.Y), near);

        var b = bar.ScreenRect;
        Assert.Equal(20 * scale, b.X, 0.01f);
        Assert.Equal(width - (40 * scale), b.Width, 0.01f);
        Assert.Equal(20 * scale, b.Y, 0.01f);
        Assert.Equal(new Vector2(width / 2f, 20 * scale), bar.ScreenPosition, near);
    }

    [Fact]
    public void Setting_a_controls_world_position_moves_it_and_its_anchored_position()
    {
        var ui = new UiFixture(1280, 720);
        var log = new List<string>();
        var stick = ui.Box("Stick", 0, 0, 150, 150);
        // The centred pivot makes the world position equal to the centre of the rectangle, which
        // the first assertion relies on.
        stick.Pivot = new Vector2(0.5f, 0.5f);
        ui.Add<Image>(stick);
        ui.Add<EventRecorder>(stick).Events = log;

        stick.Transform.Position = new Vector3(600, 400, 0);
        var near = new Vector2Comparer(0.01f);
        Assert.Equal(new Vector2(600, 400), stick.ScreenRect.Center, near);
        var scale = ui.Canvas.ScaleFactor;
        // World positions are pixels and anchored ones are canvas units. At a scale of 2/3, (600,
        // 400) becomes (900, 600).
        Assert.Equal(new Vector2(600, 400) / scale, stick.AnchoredPosition, new Vector2Comparer(0.01f));

        // It stays put through the frame's layout and takes the pointer at its new place.
        ui.Click(new Vector2(600, 400));
        Assert.Contains("Stick:click", log);
        Assert.Equal(new Vector2(600, 400), stick.ScreenPosition, near);
    }

    [Fact]
    public void Local_scale_scales_the_rectangle_about_its_pivot()
    {
        var ui = new UiFixture();
        var button = ui.Box("Fire", 0, 0, 100, 100);
        button.Pivot = new Vector2(0.5f, 0.5f);
        button.AnchoredPosition = new Vector2(500, 500);
        button.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var r = button.ScreenRect;
        // The 100 unit sides grow to 150 about (500, 500), so the edges move from 450 to 425. The
        // point (430, 430) is inside only when the scale is counted.
        Assert.Equal(new UiRect(425, 425, 150, 150), r);
        Assert.True(button.ContainsScreenPoint(new Vector2(430, 430)));
    }

    [Fact]
    public void A_resized_screen_moves_controls_anchored_to_the_far_edge()
    {
        var ui = new UiFixture(1920, 1080);
        var right = RectTransform.Of(ui.Engine.CreateObject("Right", ui.Canvas.Transform));
        right.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100));
        ui.Frame();
        Assert.Equal(1920f, right.ScreenRect.XMax, 2);

        // A wider screen also changes the scale factor, but the offset is zero, so the right edge
        // still meets the screen's edge.
        ui.Engine.Screen.Width = 2400;
        ui.Frame();
        Assert.Equal(2400f, right.ScreenRect.XMax, 2);
    }

    /// <summary>
    /// Treats two vectors as equal when they are no further apart than the tolerance, for use with
    /// Assert.Equal.
    /// </summary>
    internal sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        private readonly float _tolerance;

        public Vector2Comparer(float tolerance) => _tolerance = tolerance;

        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= _tolerance;

        /// <summary>
        /// Vectors that compare equal may have different components, so a constant is what keeps
        /// equal values from getting different hash codes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
