using System.Text.RegularExpressions;

namespace Korvane.Game.Tests.UI;

/// <summary>Every screen builds with the one kit in the engine: no second set of builders or tints grows back elsewhere.</summary>
public partial class OneUiKitTests
{
    private const string KitFolder = "Korvane.Engine/UI/Kit/";

    [Fact]
    public void Button_tints_are_written_once_in_the_kit()
    {
        var elsewhere = SourceTree.CodeLines()
            .Where(l => l.Text.Contains("new ColorBlock(", StringComparison.Ordinal) || l.Text.Contains("ColorBlock Tints", StringComparison.Ordinal))
            .Where(l => l.File != KitFolder + "UiTints.cs" && l.File != "Korvane.Engine/UI/ColorBlock.cs")
            .Select(l => $"{l.File}:{l.Line}");
        Assert.Empty(elsewhere);
    }

    [Fact]
    public void No_screen_declares_builders_of_its_own_beside_the_kit()
    {
        var elsewhere = SourceTree.CodeLines()
            .Where(l => !l.File.StartsWith(KitFolder, StringComparison.Ordinal) && SecondBuilder().IsMatch(l.Text))
            .Select(l => $"{l.File}:{l.Line}: {l.Text.Trim()}");
        Assert.Empty(elsewhere);
    }

    [Fact]
    public void Palette_tints_measures_grid_shapes_icons_and_icon_painter_each_live_once_in_the_kit()
    {
        var painters = SourceTree.CodeLines()
            .Select(l => (l.File, Match: PainterType().Match(l.Text)))
            .Where(p => p.Match.Success)
            .ToList();
        Assert.Equal(7, painters.Count);
        Assert.All(painters, p => Assert.StartsWith(KitFolder, p.File, StringComparison.Ordinal));
    }

    [GeneratedRegex(@"\b(RectTransform|Image|Text)\s+(At|Fill|Box|Decor|Label|Caption|Centred|Anchored|Pinned)\s*\(")]
    private static partial Regex SecondBuilder();

    [GeneratedRegex(@"\bclass\s+(IconPainter|UiIcons|UiShapes|UiPalette|UiTints|UiMeasures|UiGrid)\b")]
    private static partial Regex PainterType();
}
