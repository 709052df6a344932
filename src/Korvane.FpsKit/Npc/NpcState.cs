namespace Korvane.FpsKit.Npc;

/// <summary>What an enemy is doing.</summary>
public enum NpcState
{
    /// <summary>Standing about, no role.</summary>
    Idle,

    /// <summary>Keeping its post, facing the way it was set.</summary>
    Watch,

    /// <summary>Walking its waypoints.</summary>
    Patrol,

    /// <summary>Going to (or, on a post, turning to) a noise it heard.</summary>
    Investigate,

    /// <summary>Fighting: closing in, aiming and shooting.</summary>
    Combat,

    /// <summary>Lost sight of the player: going to where it was last seen and looking round.</summary>
    Search,

    Dead,
}
