using Korvane.Engine.Core;
using Korvane.FpsKit.Npc;

namespace Korvane.Game.Mission;

/// <summary>A spawn zone: its position is the centre, its x and z scale the size.</summary>
public sealed class SubEnemySpawner : Component
{
    /// <summary>Patrol route for enemies placed here, or none.</summary>
    public WaypointGroup? waypointGroup;

    /// <summary>Enemies placed here become snipers.</summary>
    public bool isSniperEnemy;
}
