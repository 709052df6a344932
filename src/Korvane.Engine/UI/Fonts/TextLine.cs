namespace Korvane.Engine.UI.Fonts;

/// <summary>
/// One laid-out line: the characters [<see cref="Start"/>, Start + <see cref="Length"/>) of the
/// string, its width, its left edge and its baseline, in canvas units from the top-left corner of
/// the text's rectangle (y down).
/// </summary>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Baseline);
