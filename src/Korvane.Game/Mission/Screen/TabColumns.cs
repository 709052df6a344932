using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Mission.Screen;

/// <summary>
/// Shows a line that uses tab characters as spacing ("CASH REWARD\t\t\t300") as two columns: the
/// part before the first tab left-aligned, the rest right-aligned. The source text itself is not
/// drawn (the UI font has no tab glyph); code keeps writing to it as usual.
/// </summary>
public sealed class TabColumns : Component
{
    private static readonly char[] TabOrSpace = { '\t', ' ' };
    private string? _shown;

    /// <summary>The text code writes to; hidden from drawing.</summary>
    public Text? Source { get; set; }

    public Text? Left { get; set; }

    public Text? Right { get; set; }

    /// <summary>Copies the source now, without waiting for the frame.</summary>
    public void Refresh()
    {
        if (Source is null || Left is null || Right is null)
        {
            throw new InvalidOperationException($"TabColumns on '{Name}' needs Source, Left and Right set before it runs.");
        }

        Source.Enabled = false;
        var value = Source.Value ?? string.Empty;
        if (value == _shown)
        {
            return;
        }

        _shown = value;
        var tab = value.IndexOf('\t', StringComparison.Ordinal);
        if (tab < 0)
        {
            Left.Value = value;
            Right.Value = string.Empty;
            return;
        }

        Left.Value = value[..tab].TrimEnd(TabOrSpace);
        Right.Value = value[(tab + 1)..].Replace('\t', ' ').Trim(TabOrSpace);
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();
}
