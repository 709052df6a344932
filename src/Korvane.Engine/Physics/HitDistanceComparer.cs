/*
 * Sorts hits by distance alone, through one stateless shared instance.
 */
namespace Korvane.Engine.Physics;

/// <summary>Orders hits nearest first.</summary>
internal sealed class HitDistanceComparer : IComparer<RaycastHit>
{
    public static readonly HitDistanceComparer Instance = new();

    /// <summary>
    /// Ties return 0, leaving their order to the sort.
    /// </summary>
    public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
}
