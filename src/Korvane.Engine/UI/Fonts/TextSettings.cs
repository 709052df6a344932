namespace Korvane.Engine.UI.Fonts;

/// <summary>What a text layout depends on; two equal settings give the same layout.</summary>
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
    int MaxSize);
