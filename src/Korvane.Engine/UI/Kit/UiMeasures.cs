namespace Korvane.Engine.UI.Kit;

/// <summary>
/// The few sizes every layout is made of, in canvas units of the 1920 × 1080 reference: margins,
/// the gaps of the grids they line up on, button and row sizes, corner radii and text sizes. A screen
/// places its controls from these; a literal number in a layout is a size only that control has.
/// </summary>
public static class UiMeasures
{
    /// <summary>From a section's edge to its content.</summary>
    public const float Margin = 28f;

    /// <summary>How much narrower a section's body is than the section.</summary>
    public const float SectionInset = 2f * Margin;

    /// <summary>From a small dialog's edge to its content.</summary>
    public const float SheetMargin = 40f;

    /// <summary>From a popup's edge to its content.</summary>
    public const float PopupMargin = 56f;

    /// <summary>From the screen's edge, or a full-screen card's, to its content.</summary>
    public const float WideMargin = 48f;

    /// <summary>From the screen's edge to the menu's cards and buttons pinned to it.</summary>
    public const float EdgeMargin = 56f;

    /// <summary>Between controls side by side or in a column (see <see cref="UiGrid"/>).</summary>
    public const float Gap = 16f;

    /// <summary>Between the segments of one choice.</summary>
    public const float SmallGap = 8f;

    /// <summary>Between the sections of a page.</summary>
    public const float SectionGap = 24f;

    public const float ButtonWidth = 220f;

    public const float ButtonHeight = 64f;

    /// <summary>The buttons of popups and panels.</summary>
    public const float LargeButtonHeight = 84f;

    /// <summary>The one suggested action of a dialog or panel.</summary>
    public const float HeroButtonHeight = 96f;

    /// <summary>A line of a form: a checkbox, a labelled value.</summary>
    public const float RowHeight = 48f;

    public const float CardRadius = 14f;

    public const float SheetRadius = 16f;

    public const float PanelRadius = 22f;

    public const float RoundedRadius = 12f;

    public const float PillRadius = 10f;

    public const float SmallRadius = 6f;

    /// <summary>The width of outlines and rules.</summary>
    public const float EdgeWidth = 2f;

    /// <summary>The focus frame's corner radius, line width and how far it stands out round its control.</summary>
    public const float FocusRadius = 14f;

    public const float FocusWidth = 4f;

    public const float FocusOutset = 7f;

    public const float TitleText = 44f;

    /// <summary>Small bold headings over a value.</summary>
    public const float LabelText = 20f;

    /// <summary>Section headings and notes.</summary>
    public const float HeadingText = 22f;

    /// <summary>Running text.</summary>
    public const float BodyText = 26f;

    /// <summary>Values and lines that stand out from the running text.</summary>
    public const float LargeText = 28f;

    public const float ButtonText = 26f;

    /// <summary>Captions of small controls: segments, tiles, hints.</summary>
    public const float ControlText = 24f;
}
