using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Game.Maps;

namespace Korvane.Game.Mission.Screen;

/// <summary>
/// The colours of a map's mission screen. Every map shares the dark cards and the danger and
/// reward colours; the accent (titles, primary buttons, highlights) is the map's own.
/// </summary>
public sealed record MissionScreenStyle
{
    /// <summary>The shared look, amber on dark cards: the first map's, and any map's that names no accent.</summary>
    public static MissionScreenStyle Ddhust { get; } = new();

    /// <summary>Titles, primary buttons and highlights.</summary>
    public Color Accent { get; init; } = UiPalette.Accent;

    /// <summary>Text and icons drawn on the accent colour.</summary>
    public Color AccentInk { get; init; } = Color.FromBytes(0x1C, 0x12, 0x02);

    /// <summary>Card fill of the panels.</summary>
    public Color Card { get; init; } = Color.FromBytes(0x15, 0x1A, 0x24, 0xF5);

    /// <summary>Fill of secondary buttons and inset boxes.</summary>
    public Color Raised { get; init; } = Color.FromBytes(0x26, 0x2E, 0x3D);

    /// <summary>Thin outlines of cards and buttons.</summary>
    public Color Edge { get; init; } = Color.FromBytes(0x3A, 0x45, 0x5A);

    /// <summary>Backplates of the HUD readouts over the 3D view.</summary>
    public Color HudPlate { get; init; } = Color.FromBytes(0x08, 0x0B, 0x12, 0xB8);

    /// <summary>The dimmed game behind a panel.</summary>
    public Color Dim { get; init; } = new(0f, 0f, 0f, 0.66f);

    public Color Ink { get; init; } = Color.FromBytes(0xF0, 0xF2, 0xF6);

    public Color InkDim { get; init; } = Color.FromBytes(0x9A, 0xA4, 0xB6);

    /// <summary>The defeat screen's colour.</summary>
    public Color Danger { get; init; } = Color.FromBytes(0xE5, 0x39, 0x35);

    /// <summary>The rewarded-video button's colour.</summary>
    public Color Reward { get; init; } = Color.FromBytes(0x2E, 0xB8, 0x5C);

    /// <summary>Coins.</summary>
    public Color Gold { get; init; } = Color.FromBytes(0xFF, 0xC8, 0x3A);

    /// <summary>The style of a map: the shared look with the accent its data file names.</summary>
    public static MissionScreenStyle For(MapEntry? map) => map is null || (map.Accent is null && map.AccentInk is null)
        ? Ddhust
        : Ddhust with { Accent = map.Accent ?? Ddhust.Accent, AccentInk = map.AccentInk ?? Ddhust.AccentInk };

    /// <summary>The style of a shipped map by number; an unknown number gets the shared look.</summary>
    public static MissionScreenStyle ForMap(int map) => For(MapTable.Shipped.ByNumber(map));
}
