using Korvane.Engine.Core;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// An enemy's role and senses, set by whoever places it: hunters always know where the player is,
/// watchers keep their post, patrols walk a waypoint group. <see cref="SpawnNpc"/> starts the role.
/// </summary>
public sealed class NpcAi : Component
{
    public bool huntPlayer;

    /// <summary>Walk the route once and stay at its end, instead of looping.</summary>
    public bool patrolOnce;

    public bool walkOnPatrol;

    /// <summary>Keep the post: turn and shoot, never walk.</summary>
    public bool standWatch;

    /// <summary>How loud the alert call is when the enemy spots the player; 0 is silent.</summary>
    public float alertVolume = 1f;

    /// <summary>Distance at which the enemy sees the player and starts to fight.</summary>
    public float shootRange = 30f;

    /// <summary>Distance within which the enemy fires.</summary>
    public float attackRange = 25f;

    /// <summary>Distance within which gunfire and footsteps are heard.</summary>
    public float listenRange = 30f;

    public WaypointGroup? waypointGroup;

    public int firstWaypoint;

    /// <summary>True once the role settings have been taken up.</summary>
    public bool Spawned { get; private set; }

    /// <summary>Takes up the role settings written since creation (patrol route, post).</summary>
    public void SpawnNpc() => Spawned = true;
}
