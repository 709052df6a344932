using Korvane.Engine.UI.Fonts;

namespace Korvane.Engine.UI;

/// <summary>
/// A string drawn in the rectangle: font size in canvas units (the em size), nine-way alignment,
/// wrapping or overflowing, optional best fit between two sizes. The layout is computed headless
/// from the font file's own metrics, so measurements in tests are those of the window.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private TextSettings _laidOut;
    private TextSettings _measured;
    private bool _hasLayout;
    private bool _hasMeasure;

    public Text() => RaycastTarget = false;

    public string Value { get; set; } = string.Empty;

    /// <summary>The em size in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public FontStyle Style { get; set; } = FontStyle.Normal;

    /// <summary>A font of its own; null uses the game's UI font in <see cref="Style"/>.</summary>
    public FontFace? Font { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Multiplies the font's own line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Picks the largest whole size in [<see cref="MinSize"/>, <see cref="MaxSize"/>] at which the text fits.</summary>
    public bool BestFit { get; set; }

    public int MinSize { get; set; } = 10;

    public int MaxSize { get; set; } = 40;

    /// <summary>The face used for layout and drawing.</summary>
    public FontFace Face => Font ?? FontLibrary.For(Engine).Face(Style);

    /// <summary>The lines for the current string and rectangle, recomputed only when one of them changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Size;
            var settings = new TextSettings(Value ?? string.Empty, Face, FontSize, size.X, size.Y, Alignment, HorizontalOverflow, VerticalOverflow, LineSpacing, BestFit, MinSize, MaxSize);
            if (!_hasLayout || settings != _laidOut)
            {
                _layout.Compute(settings);
                _laidOut = settings;
                _hasLayout = true;
            }

            return _layout;
        }
    }

    public float MinWidth => 0f;

    /// <summary>The width of the longest line without wrapping.</summary>
    public float PreferredWidth => TextLayout.Preferred(Face, Value ?? string.Empty, FontSize, LineSpacing).Width;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float FlexibleHeight => -1f;

    /// <summary>The height of all lines wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            if (HorizontalOverflow == HorizontalWrapMode.Overflow)
            {
                return TextLayout.Preferred(Face, Value ?? string.Empty, FontSize, LineSpacing).Height;
            }

            var settings = new TextSettings(Value ?? string.Empty, Face, FontSize, RectTransform.Size.X, float.PositiveInfinity, TextAnchor.UpperLeft, HorizontalOverflow, VerticalWrapMode.Overflow, LineSpacing, false, MinSize, MaxSize);
            if (!_hasMeasure || settings != _measured)
            {
                _measure.Compute(settings);
                _measured = settings;
                _hasMeasure = true;
            }

            return _measure.Height;
        }
    }

    public override string ToString() => $"Text '{Value}' on '{GameObject.Name}'";
}
