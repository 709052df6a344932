using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Texts;

namespace Korvane.Engine.UI;

/// <summary>
/// A string drawn in the rectangle: font size in canvas units (the em size), nine-way alignment,
/// wrapping or overflowing, optional best fit between two sizes. The layout is computed headless
/// from the font file's own metrics, so measurements in tests are those of the window.
/// A text bound to a key of the language tables (<see cref="Set"/>) looks its words up again when
/// the language changes; a text that does not fit its rectangle at its size shrinks until it does.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private TextSettings _laidOut;
    private TextSettings _measured;
    private bool _hasLayout;
    private bool _hasMeasure;

    private string _value = string.Empty;
    private UiString _source;
    private UiTexts? _texts;
    private int _resolvedAt = -1;
    private bool _capitals;

    public Text() => RaycastTarget = false;

    /// <summary>The string shown; setting it unbinds the text from a table key.</summary>
    public string Value
    {
        get
        {
            if (_source.IsKey)
            {
                _texts ??= UiTexts.For(Engine);
                if (_resolvedAt != _texts.Version)
                {
                    _value = Capitals ? _source.Resolve(_texts).ToUpper(_texts.Culture) : _source.Resolve(_texts);
                    _resolvedAt = _texts.Version;
                }
            }

            return _value;
        }

        set
        {
            _value = value ?? string.Empty;
            _source = default;
        }
    }

    /// <summary>The table key the text shows, or null for a verbatim string.</summary>
    public string? Key => _source.Key;

    /// <summary>What the text shows: a table key (looked up again on each change of language) or a verbatim string.</summary>
    public void Set(UiString source)
    {
        if (!source.IsKey)
        {
            Value = source.Verbatim ?? string.Empty;
            return;
        }

        _source = source;
        _resolvedAt = -1;
    }

    /// <summary>Shows a keyed text in capitals, in its language's own rules, whatever case the table writes it in.</summary>
    public bool Capitals
    {
        get => _capitals;
        set
        {
            _capitals = value;
            _resolvedAt = -1;
        }
    }

    /// <summary>
    /// Shrinks the text below <see cref="FontSize"/> (down to half of it) when it would not fit its
    /// rectangle otherwise; a text that truncates its lines keeps its size.
    /// </summary>
    public bool ShrinkToFit { get; set; } = true;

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
            var settings = BestFit || !ShrinkToFit || VerticalOverflow == VerticalWrapMode.Truncate
                ? new TextSettings(Value, Face, FontSize, size.X, size.Y, Alignment, HorizontalOverflow, VerticalOverflow, LineSpacing, BestFit, MinSize, MaxSize)
                : new TextSettings(Value, Face, FontSize, size.X, size.Y, Alignment, HorizontalOverflow, VerticalOverflow, LineSpacing, false, Math.Max(1, (int)(FontSize * 0.5f)), (int)FontSize, Shrink: true);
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
