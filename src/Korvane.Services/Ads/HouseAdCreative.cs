using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;

namespace Korvane.Services.Ads;

/// <summary>What a creative's art shows.</summary>
public enum CreativeMotif
{
    /// <summary>A skyline of blocks under a moving sun: a map.</summary>
    Skyline,

    /// <summary>A rifle's silhouette with a sweeping glint: a weapon.</summary>
    Weapon,

    /// <summary>Coins falling into a stack: the shop.</summary>
    Coins,
}

/// <summary>One house ad: a headline, a line of copy and procedural art in two colours.</summary>
public sealed record HouseAdCreative(string Name, UiString Headline, UiString Line, Color Primary, Color Secondary, CreativeMotif Motif)
{
    /// <summary>The creative used when the game has given none.</summary>
    public static readonly HouseAdCreative Default = new(
        "korvane",
        "KORVANE",
        "Three maps, more enemies every level.",
        UiPalette.Accent,
        UiPalette.Panel,
        CreativeMotif.Skyline);
}
