using Korvane.Engine.Rendering;

namespace Korvane.Services.Dialogs;

/// <summary>The look of the service dialogs: the game's dark slate with its amber accent.</summary>
public static class DialogStyle
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Card = Color.FromBytes(0x1C, 0x23, 0x30);
    public static readonly Color Edge = Color.FromBytes(0x36, 0x41, 0x55);
    public static readonly Color Well = Color.FromBytes(0x12, 0x17, 0x20);
    public static readonly Color Raised = Color.FromBytes(0x33, 0x3E, 0x52);
    public static readonly Color Ink = Color.FromBytes(0xEC, 0xEF, 0xF4);
    public static readonly Color InkDim = Color.FromBytes(0x93, 0x9E, 0xB2);
    public static readonly Color Accent = Color.FromBytes(0xFF, 0xB0, 0x20);
    public static readonly Color AccentInk = Color.FromBytes(0x1A, 0x14, 0x06);

    /// <summary>Service dialogs sit over every game screen, house ads included.</summary>
    public const int SortOrder = 900;
}
