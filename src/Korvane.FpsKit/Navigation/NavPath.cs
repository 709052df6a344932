using System.Numerics;

namespace Korvane.FpsKit.Navigation;

/// <summary>
/// The corners of a path from where it was asked for (not included) to its goal. Owned by one
/// walker and filled again by each search, so steady use allocates nothing.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[64];

    public NavPathStatus Status { get; internal set; }

    public int Count { get; private set; }

    /// <summary>Where the search was asked to go.</summary>
    public Vector3 Goal { get; internal set; }

    /// <summary>Where the search was asked to start.</summary>
    public Vector3 Start { get; internal set; }

    /// <summary>
    /// A spot the search steers round (a comrade or a snag the walker got stuck on), or null. The
    /// walker sets it when it asks again after being stuck, so the new path is not the old one.
    /// </summary>
    public Vector3? Avoid { get; set; }

    /// <summary>Bumped each time a search writes the path, so a walker sees a fresh one.</summary>
    public int Version { get; private set; }

    /// <summary>Queued in a <see cref="NavService"/>.</summary>
    internal bool Queued { get; set; }

    public Vector3 this[int index] => (uint)index < (uint)Count
        ? _corners[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {Count} corners.");

    /// <summary>Length along the corners from <paramref name="from"/>.</summary>
    public float Length(Vector3 from)
    {
        var length = 0f;
        for (var i = 0; i < Count; i++)
        {
            length += Vector3.Distance(from, _corners[i]);
            from = _corners[i];
        }

        return length;
    }

    internal void Clear() => Count = 0;

    internal void Add(Vector3 corner)
    {
        if (Count == _corners.Length)
        {
            Array.Resize(ref _corners, _corners.Length * 2);
        }

        _corners[Count++] = corner;
    }

    internal void Finish(NavPathStatus status)
    {
        Status = status;
        Version++;
    }
}
