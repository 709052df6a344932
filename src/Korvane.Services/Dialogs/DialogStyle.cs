using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Services.Dialogs;

/// <summary>The look of the service dialogs: the game's dark slate with its amber accent.</summary>
public static class DialogStyle
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Card = UiPalette.Panel;
    public static readonly Color Edge = UiPalette.Line;
    public static readonly Color Well = UiPalette.Well;
    public static readonly Color Raised = UiPalette.Hover;
    public static readonly Color Ink = UiPalette.Ink;
    public static readonly Color InkDim = UiPalette.InkDim;
    public static readonly Color Accent = UiPalette.Accent;
    public static readonly Color AccentInk = UiPalette.AccentInk;

    /// <summary>Service dialogs sit over every game screen, house ads included.</summary>
    public const int SortOrder = 900;
}
