using System.Globalization;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>
/// One playable map as the game knows it everywhere: its number (the stored "currentMap"), its
/// scene, its data file, its build index, the progress key of its last completed level and the
/// accent of its mission screen. Made only by <see cref="MapTable"/> from the map's data file.
/// </summary>
public sealed record MapEntry
{
    /// <summary>The prefix of the per-map progress key: "LastLvlCompleteMap" + the map's number.</summary>
    public const string ProgressKeyPrefix = "LastLvlCompleteMap";

    /// <summary>The map's number, from 1: what "currentMap" stores and the menu shows in order.</summary>
    public required int Number { get; init; }

    /// <summary>The scene the map is played in ("Ddhust").</summary>
    public required string Scene { get; init; }

    /// <summary>The data file's name without extension ("ddhust").</summary>
    public required string File { get; init; }

    /// <summary>The map's own name, for the menu.</summary>
    public required string Name { get; init; }

    /// <summary>The scene's build index: maps follow the menu, from <see cref="MapTable.FirstBuildIndex"/>.</summary>
    public int BuildIndex => MapTable.FirstBuildIndex + Number - 1;

    /// <summary>The key of the highest level completed on this map.</summary>
    public string ProgressKey => ProgressKeyPrefix + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A factor on the enemies' hit damage that grows with the level climb, from 1 at level 1 to
    /// this at the top (<see cref="Korvane.Game.Mission.EnemyTuning"/>): an open map, where a good
    /// player picks enemies off from afar, asks for harder hits late to stay a challenge. 1 by default.
    /// </summary>
    public float LateEnemyDamage { get; init; } = 1f;

    /// <summary>The mission screen's accent; null keeps the screen's own.</summary>
    public Color? Accent { get; init; }

    /// <summary>Text and icons on the accent; null keeps the screen's own.</summary>
    public Color? AccentInk { get; init; }
}
