namespace Korvane.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Break lines at spaces (or inside a word longer than the width) to stay within the width.</summary>
    Wrap,

    /// <summary>Lines break only at new-line characters and may run past the sides.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the height are left out (the first line always shows).</summary>
    Truncate,

    /// <summary>Every line shows, past the bottom if need be.</summary>
    Overflow,
}
