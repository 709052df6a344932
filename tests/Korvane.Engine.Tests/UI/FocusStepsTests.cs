using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public sealed class FocusStepsTests
{
    /// <summary>
    /// A wide button over a row of two halves and a wide one further down (the pause panel's shape):
    /// each arrow goes to the next row that way, never past it to a control straight under the centre.
    /// </summary>
    [Theory]
    [InlineData("Wide", 0f, 1f, "Left")]
    [InlineData("Left", 0f, 1f, "Bottom")]
    [InlineData("Right", 0f, -1f, "Wide")]
    [InlineData("Left", 1f, 0f, "Right")]
    [InlineData("Right", 1f, 0f, null)]
    [InlineData("Bottom", 0f, -1f, "Left")]
    public void An_arrow_goes_to_the_nearest_row_that_way(string from, float x, float y, string? to)
    {
        var f = new UiFixture();
        var controls = new[]
        {
            f.Add<Button>(f.Box("Wide", 100, 100, 600, 100)),
            f.Add<Button>(f.Box("Left", 100, 220, 290, 80)),
            f.Add<Button>(f.Box("Right", 410, 220, 290, 80)),
            f.Add<Button>(f.Box("Bottom", 100, 420, 600, 80)),
        };
        f.Frame();

        var next = FocusSteps.Nearest(controls, controls.Single(c => c.GameObject.Name == from), new Vector2(x, y));

        Assert.Equal(to, next?.GameObject.Name);
    }
}
