namespace Korvane.Game.Maps;

/// <summary>The looks of a map's two enemy templates: entry 0 the ordinary enemy, entry 1 the hunter.</summary>
public readonly record struct EnemyLooks(EnemyLook Ordinary, EnemyLook Hunter)
{
    public static EnemyLooks From(MapEnemyLooks data) => new(EnemyLook.From(data.Ordinary), EnemyLook.From(data.Hunter));
}
