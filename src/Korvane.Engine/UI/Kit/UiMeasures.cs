namespace Korvane.Engine.UI.Kit;

/// <summary>
/// The few sizes every layout is made of, in canvas units of the 1920 × 1080 reference: margins,
/// the grid the menus line up on, button and row sizes, corner radii and text sizes. A screen
/// places its controls from these; a literal number in a layout is a size only that control has.
/// </summary>
public static class UiMeasures
{
    /// <summary>The reference canvas the layouts are drawn for.</summary>
    public const float ScreenWidth = 1920f;

    public const float ScreenHeight = 1080f;

    /// <summary>From a card's edge to its content.</summary>
    public const float Margin = 28f;

    /// <summary>From the screen's edge to the controls pinned to it.</summary>
    public const float ScreenMargin = 48f;

    /// <summary>Between controls side by side or in a column.</summary>
    public const float Gap = 16f;

    /// <summary>The unit of the menus' grid: offsets and sizes are whole multiples of it.</summary>
    public const float Grid = 8f;

    public const float ButtonWidth = 220f;

    public const float ButtonHeight = 64f;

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

    public const float TitleText = 44f;

    public const float HeadingText = 22f;

    public const float BodyText = 26f;

    public const float ButtonText = 26f;

    /// <summary>Captions of small controls: segments, tiles, hints.</summary>
    public const float ControlText = 24f;
}
