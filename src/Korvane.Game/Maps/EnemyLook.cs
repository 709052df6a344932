using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>The colours of one enemy template: uniform, head, and accent.</summary>
public readonly record struct EnemyLook(Color Body, Color Head, Color Accent)
{
    public static EnemyLook From(MapEnemyLook data) => new(data.Body, data.Head, data.Accent);
}
