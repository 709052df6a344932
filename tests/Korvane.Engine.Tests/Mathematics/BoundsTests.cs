/*
 * Checks that a box sorts its corners axis by axis and that a transformed box is the axis-aligned
 * one around the moved corners.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Tests.Mathematics;

public sealed class BoundsTests
{
    [Fact]
    public void Corners_given_in_any_order_make_the_same_box()
    {
        Assert.Equal(new Bounds(new Vector3(-1f, 0f, 2f), new Vector3(3f, 5f, 4f)), new Bounds(new Vector3(3f, 0f, 4f), new Vector3(-1f, 5f, 2f)));
    }

    [Fact]
    public void A_transformed_box_holds_every_moved_corner()
    {
        var box = new Bounds(new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 1f));
        // The left matrix applies first: the turn maps (x, z) to (z, -x), then X gains 10, so Z's
        // 0 to 1 becomes X's 10 to 11.
        var turnAndMove = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);

        var moved = box.Transformed(turnAndMove);

        Assert.Equal(10f, moved.Min.X, 4);
        Assert.Equal(11f, moved.Max.X, 4);
        Assert.Equal(-2f, moved.Min.Z, 4);
        Assert.Equal(0f, moved.Max.Z, 4);
        Assert.Equal(new Vector2(0f, 1f), new Vector2(moved.Min.Y, moved.Max.Y));
    }
}
