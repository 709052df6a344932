namespace Korvane.FpsKit.Navigation;

public enum NavPathStatus
{
    /// <summary>Nothing asked for yet.</summary>
    None,

    /// <summary>Waiting in the queue for its turn.</summary>
    Pending,

    /// <summary>A path to the goal.</summary>
    Complete,

    /// <summary>
    /// A path towards the goal that stops short: the goal cannot be reached and this leads to the
    /// nearest reachable ground, or the search ran out of its budget and this leads to the point
    /// nearest the goal found so far.
    /// </summary>
    Partial,

    /// <summary>No walk leads there (a closed room, a spot off the grid).</summary>
    NoPath,
}
