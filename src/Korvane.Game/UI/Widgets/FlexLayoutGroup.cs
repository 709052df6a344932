/*
 * Lays children out row by row in a grid whose shape follows their number. One pass refreshes the
 * layout children, settles rows and columns, derives the cell size where fitting is on, and places
 * each child. The public fields are both settings and results: the pass overwrites counts, fit
 * flags and cell size according to the mode.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Game.UI.Widgets;

/// <summary>
/// A grid that picks its rows and columns from the number of children and stretches the cells to
/// fill its rectangle. All placing happens in the vertical input pass, after the base has rebuilt
/// the list of layout children.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The field fitType and its enum FlexLayoutGroup.FitType are named as the scenes bind them.")]
public sealed class FlexLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Width derives the rows from the columns, Height the columns from the rows, and Uniform does
    /// both in turn. The fixed modes keep the given count and derive the other.
    /// </summary>
    public enum FitType
    {
        Uniform = 0,
        Width = 1,
        Height = 2,
        FixedRows = 3,
        FixedColumns = 4,
    }

    public FitType fitType;
    public int rowsNum;
    public int columnsNum;
    public Vector2 cellSize;
    public Vector2 spacing;
    public bool fitX;
    public bool fitY;

    public override void CalculateLayoutInputVertical()
    {
        // Every child counts towards the grid, active or not; only the layout children are placed.
        var n = Transform.Children.Count;
        // Called even without children, so the base's list is refreshed before the early return.
        base.CalculateLayoutInputHorizontal();
        if (n == 0)
        {
            return;
        }

        if (fitType is FitType.Uniform or FitType.Width or FitType.Height)
        {
            fitX = true;
            fitY = true;
            // Starts from the smallest square that holds all children. Five give 3 by 3, which
            // Uniform then trims to 2 rows of 3.
            rowsNum = columnsNum = (int)MathF.Ceiling(MathF.Sqrt(n));
        }

        if (fitType is FitType.FixedRows && rowsNum < 1)
        {
            throw new InvalidOperationException($"FlexLayoutGroup on '{GameObject.Name}' uses FixedRows with rowsNum {rowsNum}; give it 1 row or more.");
        }

        if (fitType is FitType.FixedColumns && columnsNum < 1)
        {
            throw new InvalidOperationException($"FlexLayoutGroup on '{GameObject.Name}' uses FixedColumns with columnsNum {columnsNum}; give it 1 column or more.");
        }

        if (fitType is FitType.Uniform or FitType.Width or FitType.FixedColumns)
        {
            rowsNum = (int)MathF.Ceiling(n / (float)columnsNum);
        }

        if (fitType is FitType.Uniform or FitType.Height or FitType.FixedRows)
        {
            columnsNum = (int)MathF.Ceiling(n / (float)rowsNum);
        }

        var size = RectTransform.Size;
        float columns = columnsNum;
        float rows = rowsNum;
        var p = Padding;
        if (fitX)
        {
            // Takes each column's share of gaps and padding off its share of the width: 330 wide,
            // 3 columns, spacing 10 and padding 5 per side give 110 - 6.67 - 3.33 = 100.
            cellSize.X = (size.X / columns) - ((spacing.X / columns) * (columns - 1f)) - (p.Left / columns) - (p.Right / columns);
        }

        if (fitY)
        {
            cellSize.Y = (size.Y / rows) - ((spacing.Y / rows) * (rows - 1f)) - (p.Top / rows) - (p.Bottom / rows);
        }

        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            // Counts placed children only, so inactive ones leave their empty cells at the end.
            // With 3 columns, index 4 lands in row 1, column 1.
            var row = i / columnsNum;
            var column = i % columnsNum;
            var x = (cellSize.X * column) + (spacing.X * column) + p.Left;
            var y = (cellSize.Y * row) + (spacing.Y * row) + p.Top;
            SetChildAlongAxis(children[i], 0, x, cellSize.X);
            SetChildAlongAxis(children[i], 1, y, cellSize.Y);
        }
    }

    public override void SetLayoutHorizontal()
    {
    }

    public override void SetLayoutVertical()
    {
    }
}
