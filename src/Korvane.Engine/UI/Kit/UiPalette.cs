using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI.Kit;

/// <summary>
/// The house colours every screen shares, the game's menus, the mission screen, the service
/// dialogs and the house ads alike: dark slate surfaces from deepest to highest, two inks, one
/// amber accent and the few signal colours. A screen names its colours from here and nowhere else.
/// </summary>
public static class UiPalette
{
    public static readonly Color Well = Color.FromBytes(0x12, 0x17, 0x20);
    public static readonly Color Backdrop = Color.FromBytes(0x10, 0x14, 0x1C);
    public static readonly Color BackdropLow = Color.FromBytes(0x19, 0x1F, 0x2B);

    /// <summary>The cards of the mission screen and the house ads: a shade under <see cref="Panel"/>, barely see-through.</summary>
    public static readonly Color Card = Color.FromBytes(0x15, 0x1A, 0x24, 0xF5);

    public static readonly Color Panel = Color.FromBytes(0x1C, 0x23, 0x30);

    /// <summary>Panels over the menu's moving backdrop: <see cref="Panel"/>, a little see-through.</summary>
    public static readonly Color Glass = Panel.WithAlpha(0.9f);

    public static readonly Color Raised = Color.FromBytes(0x27, 0x30, 0x40);
    public static readonly Color Hover = Color.FromBytes(0x33, 0x3E, 0x52);

    /// <summary>Rules and the thin outlines of cards and buttons.</summary>
    public static readonly Color Line = Color.FromBytes(0x36, 0x41, 0x55);

    public static readonly Color Ink = Color.FromBytes(0xEC, 0xEF, 0xF4);
    public static readonly Color InkDim = Color.FromBytes(0x93, 0x9E, 0xB2);
    public static readonly Color Accent = Color.FromBytes(0xFF, 0xB0, 0x20);

    /// <summary>Text and icons drawn on the accent.</summary>
    public static readonly Color AccentInk = Color.FromBytes(0x1C, 0x12, 0x02);

    /// <summary>The game dimmed behind a dialog or a mission panel.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.64f);

    /// <summary>The deeper dimmer behind the menu's popups.</summary>
    public static readonly Color Shade = Color.FromBytes(0x06, 0x08, 0x0C, 0xC8);

    /// <summary>Almost black, behind a full-screen ad.</summary>
    public static readonly Color Blackout = new(0.02f, 0.03f, 0.05f, 0.92f);

    /// <summary>Backplates of the HUD readouts over the 3D view.</summary>
    public static readonly Color HudPlate = Color.FromBytes(0x08, 0x0B, 0x12, 0xB8);

    /// <summary>Defeat and destructive actions.</summary>
    public static readonly Color Danger = Color.FromBytes(0xE5, 0x39, 0x35);

    /// <summary>Watch-for-a-reward buttons.</summary>
    public static readonly Color Reward = Color.FromBytes(0x2E, 0xB8, 0x5C);

    /// <summary>A light green for text that reports success (developer screens).</summary>
    public static readonly Color Good = Color.FromBytes(0x78, 0xD6, 0x8C);

    /// <summary>Coins and badges.</summary>
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3A);
}
