namespace Korvane.FpsKit.Navigation;

public enum NavPathStatus
{
    /// <summary>Nothing asked for yet.</summary>
    None,

    /// <summary>Waiting in the queue for its turn.</summary>
    Pending,

    /// <summary>A path to the goal.</summary>
    Complete,

    /// <summary>The search ran out of its budget: a path to the point nearest the goal found so far.</summary>
    Partial,

    /// <summary>No walk leads there (a closed room, a spot off the grid).</summary>
    NoPath,
}
