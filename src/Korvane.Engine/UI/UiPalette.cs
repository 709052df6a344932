using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// The house colours every screen shares, the game's menus and the service dialogs alike: dark
/// slate surfaces from deepest to highest, two inks and one amber accent.
/// </summary>
public static class UiPalette
{
    public static readonly Color Well = Color.FromBytes(0x12, 0x17, 0x20);
    public static readonly Color Backdrop = Color.FromBytes(0x10, 0x14, 0x1C);
    public static readonly Color BackdropLow = Color.FromBytes(0x19, 0x1F, 0x2B);
    public static readonly Color Panel = Color.FromBytes(0x1C, 0x23, 0x30);
    public static readonly Color Raised = Color.FromBytes(0x27, 0x30, 0x40);
    public static readonly Color Hover = Color.FromBytes(0x33, 0x3E, 0x52);
    public static readonly Color Line = Color.FromBytes(0x36, 0x41, 0x55);
    public static readonly Color Ink = Color.FromBytes(0xEC, 0xEF, 0xF4);
    public static readonly Color InkDim = Color.FromBytes(0x93, 0x9E, 0xB2);
    public static readonly Color Accent = Color.FromBytes(0xFF, 0xB0, 0x20);
    public static readonly Color AccentInk = Color.FromBytes(0x1A, 0x14, 0x06);
}
