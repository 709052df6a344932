namespace Korvane.Engine.UI.Kit;

/// <summary>
/// Rows of equal cells with one gap between neighbours: a row of buttons across a card, the
/// segments of a choice, the level grid. Screens take cell sizes and offsets from here instead of
/// working the sums out in literals.
/// </summary>
public static class UiGrid
{
    /// <summary>The size of each of <paramref name="count"/> cells that fill <paramref name="span"/> with <paramref name="gap"/> between them.</summary>
    public static float Cell(float span, int count, float gap = UiMeasures.Gap)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        return (span - (gap * (count - 1))) / count;
    }

    /// <summary>Where cell <paramref name="index"/> starts, counted from the first cell's start.</summary>
    public static float Offset(int index, float cell, float gap = UiMeasures.Gap) => index * (cell + gap);
}
