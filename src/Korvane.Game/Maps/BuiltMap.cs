using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>
/// What <see cref="MapBuilder.Build(Korvane.Engine.Scenes.Scene, MapData)"/> made: the start point
/// objects ("PlayerPos0".."PlayerPos23") for the mission controller, the spawn zone objects
/// ("SpawnZone0".."SpawnZone23") for the enemy spawner, the enemies' colours for their templates,
/// and the box from the ground's corners up to the highest piece.
/// </summary>
public sealed record BuiltMap(
    GameObject Root,
    GameObject[] StartPoints,
    GameObject[] Zones,
    MapEnemyLooks EnemyLooks,
    Bounds Bounds,
    MapData Map,
    int PieceCount);
