using System.Numerics;
using Korvane.Engine.Logging;

namespace Korvane.FpsKit.Navigation;

/// <summary>
/// Cuts a <see cref="NavGrid"/> from obstacles in four passes: the tops of all obstacles under each
/// column centre (surfaces flat enough to stand on), the surfaces a standing walker's capsule would
/// touch something from (blocked), the links between neighbouring surfaces (and the drops off
/// edges), and the connected regions with the drops between them.
/// </summary>
internal static class NavGridBuilder
{
    /// <summary>What the log says when a map is too large for the grid's cells: the cells it uses instead.</summary>
    public static string TooLarge(NavGridSettings settings, float cell)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return $"The walk grid would need more than {settings.MaxColumns} columns at {settings.CellSize} m; it uses {cell} m cells instead.";
    }

    public static NavGrid Build(List<NavObstacle> obstacles, NavGridSettings settings, Log? log)
    {
        if (obstacles.Count == 0)
        {
            return Empty(settings);
        }

        var minX = float.PositiveInfinity;
        var minZ = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var maxZ = float.NegativeInfinity;
        foreach (var o in obstacles)
        {
            minX = MathF.Min(minX, o.Bounds.Min.X);
            minZ = MathF.Min(minZ, o.Bounds.Min.Z);
            maxX = MathF.Max(maxX, o.Bounds.Max.X);
            maxZ = MathF.Max(maxZ, o.Bounds.Max.Z);
        }

        var cell = settings.CellSize;
        var area = (double)(maxX - minX) * (maxZ - minZ);
        if (area / (cell * cell) > settings.MaxColumns)
        {
            var wanted = cell;
            cell = MathF.Ceiling(MathF.Sqrt((float)(area / settings.MaxColumns)) * 20f) / 20f;
            log?.Warning(TooLarge(settings, cell));
        }

        var width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cell));

        return new NavGridCut(obstacles, settings, minX, minZ, cell, width, depth).Run();
    }

    internal static int Find(int[] parent, int n)
    {
        var root = n;
        while (parent[root] != root)
        {
            root = parent[root];
        }

        // Second walk points each node passed straight at the root, which shortens later lookups.
        while (parent[n] != root)
        {
            (parent[n], n) = (root, parent[n]);
        }

        return root;
    }

    internal static void Union(int[] parent, int a, int b)
    {
        var ra = Find(parent, a);
        var rb = Find(parent, b);
        if (ra != rb)
        {
            // The lower root wins, so a set's root is its lowest node: joining roots 7 and 3 sets
            // parent[7] to 3.
            parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
        }
    }

    /// <summary>
    /// One column whose start and end are both 0, so node lookups find nothing.
    /// </summary>
    private static NavGrid Empty(NavGridSettings settings) =>
        new(settings, settings.CellSize, 0f, 0f, 1, 1, new int[2], Array.Empty<float>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), 0, new int[1], Array.Empty<int>(), 0);

    /// <summary>The columns whose centres lie within the box grown by <paramref name="grow"/>.</summary>
    internal static void Footprint(float bx0, float bx1, float bz0, float bz1, float grow, float minX, float minZ, float cell, int width, int depth, out int x0, out int x1, out int z0, out int z1)
    {
        // Column i has its centre at (i + 0.5) cells, hence the half taken off. With cells of 0.5
        // from 0, a box from 1.0 to 2.0 gives columns 2 to 3; one from 1.3 to 1.6 misses every
        // centre and gives 3 to 2, an empty range that callers' loops skip.
        x0 = Math.Max(0, (int)MathF.Ceiling(((bx0 - grow - minX) / cell) - 0.5f));
        x1 = Math.Min(width - 1, (int)MathF.Floor(((bx1 + grow - minX) / cell) - 0.5f));
        z0 = Math.Max(0, (int)MathF.Ceiling(((bz0 - grow - minZ) / cell) - 0.5f));
        z1 = Math.Min(depth - 1, (int)MathF.Floor(((bz1 + grow - minZ) / cell) - 0.5f));
    }

    /// <summary>
    /// Insertion sort over from up to but excluding to, moving each normal with its height. Equal
    /// heights keep their order, which decides whose normal survives the merge in FindSurfaces.
    /// </summary>
    internal static void SortByHeight(float[] height, Vector3[] normal, int from, int to)
    {
        for (var i = from + 1; i < to; i++)
        {
            var h = height[i];
            var n = normal[i];
            var j = i - 1;
            while (j >= from && height[j] > h)
            {
                height[j + 1] = height[j];
                normal[j + 1] = normal[j];
                j--;
            }

            height[j + 1] = h;
            normal[j + 1] = n;
        }
    }
}
