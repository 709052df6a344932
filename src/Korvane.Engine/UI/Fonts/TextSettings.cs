namespace Korvane.Engine.UI.Fonts;

/// <summary>
/// What a text layout depends on; two equal settings give the same layout. <see cref="Shrink"/>
/// keeps <see cref="FontSize"/> when the text fits and otherwise takes the largest whole size down
/// to <see cref="MinSize"/> at which it does.
/// </summary>
public readonly record struct TextSettings(
    string Text,
    FontFace Face,
    float FontSize,
    float Width,
    float Height,
    TextAnchor Alignment,
    HorizontalWrapMode Wrap,
    VerticalWrapMode VerticalOverflow,
    float LineSpacing,
    bool BestFit,
    int MinSize,
    int MaxSize,
    bool Shrink = false);
