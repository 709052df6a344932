using Korvane.Engine.Rendering;
using Korvane.Engine.UI.Kit;
using Korvane.Game.Maps;

namespace Korvane.Game.Mission.Screen;

/// <summary>
/// The colours of a map's mission screen, named from the house palette. Every map shares the dark cards and the danger and
/// reward colours; the accent (titles, primary buttons, highlights) is the map's own.
/// </summary>
public sealed record MissionScreenStyle
{
    /// <summary>The shared look, amber on dark cards: the first map's, and any map's that names no accent.</summary>
    public static MissionScreenStyle Ddhust { get; } = new();

    /// <summary>Titles, primary buttons and highlights.</summary>
    public Color Accent { get; init; } = UiPalette.Accent;

    /// <summary>Text and icons drawn on the accent colour.</summary>
    public Color AccentInk { get; init; } = UiPalette.AccentInk;

    /// <summary>Card fill of the panels.</summary>
    public Color Card { get; init; } = UiPalette.Card;

    /// <summary>Fill of secondary buttons and inset boxes.</summary>
    public Color Raised { get; init; } = UiPalette.Raised;

    /// <summary>Thin outlines of cards and buttons.</summary>
    public Color Edge { get; init; } = UiPalette.Line;

    /// <summary>Backplates of the HUD readouts over the 3D view.</summary>
    public Color HudPlate { get; init; } = UiPalette.HudPlate;

    /// <summary>The dimmed game behind a panel.</summary>
    public Color Dim { get; init; } = UiPalette.Dim;

    public Color Ink { get; init; } = UiPalette.Ink;

    public Color InkDim { get; init; } = UiPalette.InkDim;

    /// <summary>The defeat screen's colour.</summary>
    public Color Danger { get; init; } = UiPalette.Danger;

    /// <summary>The rewarded-video button's colour.</summary>
    public Color Reward { get; init; } = UiPalette.Reward;

    /// <summary>Coins.</summary>
    public Color Gold { get; init; } = UiPalette.Gold;

    /// <summary>The style of a map: the shared look with the accent its data file names.</summary>
    public static MissionScreenStyle For(MapEntry? map) => map is null || (map.Accent is null && map.AccentInk is null)
        ? Ddhust
        : Ddhust with { Accent = map.Accent ?? Ddhust.Accent, AccentInk = map.AccentInk ?? Ddhust.AccentInk };

    /// <summary>The style of a shipped map by number; an unknown number gets the shared look.</summary>
    public static MissionScreenStyle ForMap(int map) => For(MapTable.Shipped.ByNumber(map));
}
