using System.Text.Json.Serialization;
using Korvane.FpsKit.Npc;

namespace Korvane.Game.Maps;

/// <summary>
/// The map's two enemy templates' looks: the kit's ordinary enemy and hunter, with the uniform, head
/// and accent the map file gives ("body", "head", "accent") in place of the kit's own.
/// </summary>
[JsonConverter(typeof(MapEnemyLooksConverter))]
public sealed record MapEnemyLooks
{
    public EnemyLook Ordinary { get; init; } = EnemyLook.Ordinary;

    public EnemyLook Hunter { get; init; } = EnemyLook.Hunter;
}
