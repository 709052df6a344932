/*
 * Lays children out in equal cells: it reports the size the grid wants, then positions the
 * children one axis at a time. The vertical size and both placement passes go through Arrange,
 * which turns the child count and the constraint into _columns and _rows. Under Flexible, Arrange
 * reads the rectangle's current width, so that width must be set before the vertical size is
 * calculated.
 */
using System.Numerics;

namespace Korvane.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places the layout children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _columns = 1;
    private int _rows = 1;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount { get; set; } = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var n = RectChildren.Count;
        // Flexible asks for a near-square grid here instead of reading the width: 10 children give
        // ceil(3.16) = 4 columns.
        var columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => Count(),
            GridConstraint.FixedRowCount => (int)MathF.Ceiling(n / (float)Count()),
            _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
        };
        columns = Math.Max(1, columns);
        var preferred = Padding.Horizontal + (CellSize.X * columns) + (Spacing.X * (columns - 1));
        SetLayoutInputForAxis(preferred, preferred, -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = RectChildren.Count;
        Arrange(n);
        var preferred = Padding.Vertical + (CellSize.Y * _rows) + (Spacing.Y * (_rows - 1));
        SetLayoutInputForAxis(preferred, preferred, -1f, 1);
    }

    public override void SetLayoutHorizontal() => Place(0);

    public override void SetLayoutVertical() => Place(1);

    /// <summary>
    /// Called only for the fixed constraints, so a value below 1 throws there and has no effect
    /// under Flexible.
    /// </summary>
    private int Count() => ConstraintCount >= 1
        ? ConstraintCount
        : throw new InvalidOperationException($"{this}: ConstraintCount must be 1 or more for {Constraint}.");

    private void Arrange(int n)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                _columns = Count();
                _rows = Math.Max(1, (int)MathF.Ceiling(n / (float)_columns));
                break;
            case GridConstraint.FixedRowCount:
                _rows = Count();
                _columns = Math.Max(1, (int)MathF.Ceiling(n / (float)_rows));
                break;
            default:
                var width = RectTransform.Size.X - Padding.Horizontal;
                // A row has one gap fewer than columns, so one spacing is added before dividing:
                // width 320, cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps
                // rounding error from losing a column that fits exactly.
                _columns = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                _rows = Math.Max(1, (int)MathF.Ceiling(n / (float)_columns));
                break;
        }
    }

    private void Place(int axis)
    {
        var children = RectChildren;
        Arrange(children.Count);
        // Columns that stay empty are left out of the aligned width: two children in a five-column
        // grid align as a block two cells wide.
        var usedColumns = Math.Min(_columns, Math.Max(1, children.Count));
        var used = axis == 0
            ? (CellSize.X * usedColumns) + (Spacing.X * (usedColumns - 1))
            : (CellSize.Y * _rows) + (Spacing.Y * (_rows - 1));
        var start = GetStartOffset(axis, used);
        for (var i = 0; i < children.Count; i++)
        {
            if (axis == 0)
            {
                SetChildAlongAxis(children[i], 0, start + ((CellSize.X + Spacing.X) * (i % _columns)), CellSize.X);
            }
            else
            {
                SetChildAlongAxis(children[i], 1, start + ((CellSize.Y + Spacing.Y) * (i / _columns)), CellSize.Y);
            }
        }
    }
}
