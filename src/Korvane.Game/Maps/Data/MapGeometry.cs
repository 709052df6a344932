/*
 * Holds a map's geometry as one array per kind of item and offers them all through Lists, as pairs
 * of a name and a list. Code that walks Lists can treat every kind alike, as MapItem, and still
 * tell which list an entry came from. Each array starts out empty, so a kind that is not set adds
 * nothing.
 */
namespace Korvane.Game.Maps;

/// <summary>Everything built on the ground, list by list; each entry expands into pieces.</summary>
public sealed record MapGeometry
{
    public MapPatch[] Patches { get; init; } = [];

    public MapShape[] Shapes { get; init; } = [];

    public MapRamp[] Ramps { get; init; } = [];

    public MapStairs[] Stairs { get; init; } = [];

    public MapBuilding[] Buildings { get; init; } = [];

    public MapWall[] Walls { get; init; } = [];

    public MapFence[] Fences { get; init; } = [];

    public MapTower[] Towers { get; init; } = [];

    public MapContainer[] Containers { get; init; } = [];

    public MapTank[] Tanks { get; init; } = [];

    public MapPipe[] Pipes { get; init; } = [];

    public MapCatwalk[] Catwalks { get; init; } = [];

    public MapPalm[] Palms { get; init; } = [];

    public MapPine[] Pines { get; init; } = [];

    public MapLamp[] Lamps { get; init; } = [];

    public MapStall[] Stalls { get; init; } = [];

    public MapCrane[] Cranes { get; init; } = [];

    public MapBoat[] Boats { get; init; } = [];

    /// <summary>Every list with the name it has in the file.</summary>
    public IEnumerable<(string List, IReadOnlyList<MapItem> Items)> Lists()
    {
        // Pairs are made one at a time as the caller enumerates. The names are literals, not taken
        // from the properties, so a new kind needs both a property and a line here; without the
        // line, callers of Lists do not see it. Array covariance lets each array pass as a list of
        // MapItem without a copy.
        yield return ("patches", Patches);
        yield return ("shapes", Shapes);
        yield return ("ramps", Ramps);
        yield return ("stairs", Stairs);
        yield return ("buildings", Buildings);
        yield return ("walls", Walls);
        yield return ("fences", Fences);
        yield return ("towers", Towers);
        yield return ("containers", Containers);
        yield return ("tanks", Tanks);
        yield return ("pipes", Pipes);
        yield return ("catwalks", Catwalks);
        yield return ("palms", Palms);
        yield return ("pines", Pines);
        yield return ("lamps", Lamps);
        yield return ("stalls", Stalls);
        yield return ("cranes", Cranes);
        yield return ("boats", Boats);
    }
}
