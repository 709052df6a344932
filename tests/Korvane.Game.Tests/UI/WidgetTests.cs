/*
 * Checks three interface widgets by stepping the engine and reading the resulting numbers: the
 * grid layout, the spinning animation and the shine sweep. Grid builds a 300 by 200 rectangle with
 * a given number of children and steps until the layout has run; Offset then measures a child
 * against it. The animation tests rely on steps of a sixtieth of a second, so their expected
 * values follow from step counts.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.UI.Widgets;

namespace Korvane.Game.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// The free fits start from the square root of the child count, rounded up: five children give
    /// 3, used as columns for Uniform and Width and as rows for Height. The other side is the count
    /// divided by that, rounded up, here 2. The fixed fits keep the given side, so ten children in
    /// 4 columns need 3 rows.
    /// </summary>
    [Theory]
    [InlineData(FlexLayoutGroup.FitType.Uniform, 4, 0, 0, 2, 2)]
    [InlineData(FlexLayoutGroup.FitType.Uniform, 5, 0, 0, 2, 3)]
    [InlineData(FlexLayoutGroup.FitType.Uniform, 1, 0, 0, 1, 1)]
    [InlineData(FlexLayoutGroup.FitType.Width, 5, 0, 0, 2, 3)]
    [InlineData(FlexLayoutGroup.FitType.Height, 5, 0, 0, 3, 2)]
    [InlineData(FlexLayoutGroup.FitType.FixedColumns, 10, 0, 4, 3, 4)]
    [InlineData(FlexLayoutGroup.FitType.FixedRows, 7, 2, 0, 2, 4)]
    public void The_grid_picks_rows_and_columns_from_the_children(FlexLayoutGroup.FitType fit, int children, int rows, int columns, int wantRows, int wantColumns)
    {
        using var t = new TestEngine();
        var group = Grid(t, children, fit, rows, columns);
        Assert.Equal(wantRows, group.rowsNum);
        Assert.Equal(wantColumns, group.columnsNum);
    }

    /// <summary>
    /// Five children make 3 columns and 2 rows. A cell is (300 - 2 * 10) / 3 = 93.333 wide and (200
    /// - 10) / 2 = 95 high. Child 4 is at row 4 / 3 = 1 and column 4 % 3 = 1, so it starts one cell
    /// and one gap in: 103.333 and 105.
    /// </summary>
    [Fact]
    public void The_worked_example_places_child_4_at_row_1_column_1()
    {
        using var t = new TestEngine();
        var group = Grid(t, 5, FlexLayoutGroup.FitType.Uniform, 0, 0, spacing: new Vector2(10f, 10f));
        Assert.Equal(93.333f, group.cellSize.X, 2);
        Assert.Equal(95f, group.cellSize.Y, 3);
        var child = RectTransform.Of(group.Transform.Children[4].GameObject);
        Assert.Equal(103.333f, Offset(group, child).X, 2);
        Assert.Equal(105f, Offset(group, child).Y, 3);
        Assert.Equal(new Vector2(93.333f, 95f), child.Size, new Tolerance(0.01f));
    }

    [Fact]
    public void One_child_fills_the_rectangle_less_the_padding_and_inactive_children_count_but_are_not_placed()
    {
        using var t = new TestEngine();
        var one = Grid(t, 1, FlexLayoutGroup.FitType.Uniform, 0, 0, padding: new RectOffset(10, 20, 5, 15));
        // The padding is taken off both sides: 300 - 10 - 20 = 270 and 200 - 5 - 15 = 180.
        Assert.Equal(new Vector2(270f, 180f), one.cellSize);

        var group = Grid(t, 4, FlexLayoutGroup.FitType.Uniform, 0, 0, inactive: 3);
        Assert.Equal(2, group.rowsNum);
        var hidden = RectTransform.Of(group.Transform.Children[3].GameObject);
        // The inactive child still has the 7 by 7 size that Grid gave it, which shows that the
        // layout left it alone.
        Assert.Equal(new Vector2(7f, 7f), hidden.Size);
    }

    /// <summary>
    /// Direction 0 turns the same way as 1. At 90 degrees a second one step is 1.5 degrees, so 30
    /// steps reach 45, or 315 when turning backwards because the angle is read within a full
    /// circle.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(-1, -1f)]
    public void Rotation_turns_about_depth_by_game_time_in_its_direction(int direction, float sign)
    {
        using var t = new TestEngine();
        var spin = t.Engine.CreateObject("Spinner").AddComponent<RotationAnimation>();
        spin.rotationSpeed = 90;
        spin.direction = direction;
        t.Step(30, 1.0 / 60.0);
        Assert.Equal(sign * 1.5f, spin.rotation, 3);
        var z = spin.Transform.LocalEulerAngles.Z;
        var expected = sign > 0 ? 30 * 1.5f : 360f - (30 * 1.5f);
        Assert.Equal(expected, z, 0);

        // With game time stopped the turn per step is 0 and the angle stays where it was.
        t.Engine.Time.TimeScale = 0f;
        t.Step(30, 1.0 / 60.0);
        Assert.Equal(0f, spin.rotation);
        Assert.Equal(expected, spin.Transform.LocalEulerAngles.Z, 0);
    }

    [Fact]
    public void The_shine_sweeps_to_the_offset_then_starts_again_from_the_far_side()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("Button");
        var glint = t.Engine.CreateObject("Glint", host.Transform);
        var shine = host.AddComponent<ShineEffect>();
        shine.shine = glint.Transform;
        shine.offset = 100f;
        shine.speed = 0.5f;
        // Equal limits fix the otherwise variable delay at 0.25 seconds, which is 15 steps.
        shine.minDelay = 0.25f;
        shine.maxDelay = 0.25f;
        t.Step(1);
        t.Step(15);
        Assert.Equal(0f, glint.Transform.LocalPosition.X, 3);
        // A speed of 0.5 acts as a duration of about 30 steps. After 33 steps the glint has
        // reached 100, jumped to -100 and begun the next delay; 6 steps later it still waits, and
        // 20 more put it in the middle of the second sweep.
        t.Step(33);
        Assert.Equal(-100f, glint.Transform.LocalPosition.X, 1);
        t.Step(6);
        Assert.Equal(-100f, glint.Transform.LocalPosition.X, 1);
        t.Step(20);
        Assert.InRange(glint.Transform.LocalPosition.X, -90f, 90f);
    }

    /// <summary>
    /// Subtracts the two screen rectangles, so the result does not depend on where the grid lies on
    /// the screen.
    /// </summary>
    private static Vector2 Offset(FlexLayoutGroup group, RectTransform child)
    {
        var g = RectTransform.Of(group.GameObject).ScreenRect;
        var c = child.ScreenRect;
        return new Vector2(c.X - g.X, c.Y - g.Y);
    }

    /// <summary>
    /// Rows and columns are inputs for the fixed fits and get overwritten by the others. An
    /// inactive index of -1 matches no child, so all of them stay active.
    /// </summary>
    private static FlexLayoutGroup Grid(TestEngine t, int children, FlexLayoutGroup.FitType fit, int rows, int columns, Vector2 spacing = default, RectOffset? padding = null, int inactive = -1)
    {
        t.Engine.Screen.Width = 1920;
        t.Engine.Screen.Height = 1080;
        var canvas = t.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var rect = RectTransform.Of(t.Engine.CreateObject("Grid", canvas.Transform));
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300f, 200f));
        var group = rect.GameObject.AddComponent<FlexLayoutGroup>();
        group.fitType = fit;
        group.rowsNum = rows;
        group.columnsNum = columns;
        group.spacing = spacing;
        // Without a padding argument the group keeps its own default.
        if (padding is not null)
        {
            group.Padding = padding;
        }

        for (var i = 0; i < children; i++)
        {
            var child = RectTransform.Of(t.Engine.CreateObject("Cell " + i, rect.Transform));
            // A size that no expected cell has, so a child that was never laid out can be
            // recognised.
            child.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(7f, 7f));
            if (i == inactive)
            {
                child.GameObject.SetActive(false);
            }
        }

        // The layout has to run after the children exist and the settings are final, so the group
        // is returned after these steps.
        t.Step(2);
        return group;
    }

    private sealed class Tolerance(float within) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= within && MathF.Abs(a.Y - b.Y) <= within;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearby values cannot be hashed
        /// alike reliably, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
