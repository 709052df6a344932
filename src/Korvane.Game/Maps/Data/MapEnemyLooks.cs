namespace Korvane.Game.Maps;

/// <summary>The colours of the map's two enemy templates.</summary>
public sealed record MapEnemyLooks
{
    public MapEnemyLook Ordinary { get; init; } = new();

    public MapEnemyLook Hunter { get; init; } = new();
}
