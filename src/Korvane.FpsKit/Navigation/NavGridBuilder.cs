using System.Numerics;
using System.Runtime.CompilerServices;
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
    // Surfaces of one column closer than this are one floor (two touching crates).
    private const float MergeGap = 0.05f;

    // Runs once per scene: compiled fully optimised at once rather than waiting for the tiered JIT.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
            log?.Warning($"The walk grid would need more than {settings.MaxColumns} columns at {wanted} m; it uses {cell} m cells instead.");
        }

        var width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cell));
        var columns = width * depth;
        var cosSlope = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);

        // Pass 1: walkable tops under every column centre.
        var surfaces = new List<(int Column, float Height, Vector3 Normal)>(columns + (obstacles.Count * 16));
        foreach (var o in obstacles)
        {
            Footprint(o.Bounds.Min.X, o.Bounds.Max.X, o.Bounds.Min.Z, o.Bounds.Max.Z, 0f, minX, minZ, cell, width, depth, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                var cz = minZ + ((z + 0.5f) * cell);
                for (var x = x0; x <= x1; x++)
                {
                    var cx = minX + ((x + 0.5f) * cell);
                    if (o.CastDown(cx, cz, out var y, out var normal) && normal.Y >= cosSlope - 1e-4f)
                    {
                        surfaces.Add(((z * width) + x, y, normal));
                    }
                }
            }
        }

        // Group by column (counting sort), each column's surfaces from low to high, merged.
        var counts = new int[columns + 1];
        foreach (var s in surfaces)
        {
            counts[s.Column + 1]++;
        }

        for (var c = 0; c < columns; c++)
        {
            counts[c + 1] += counts[c];
        }

        var fill = (int[])counts.Clone();
        var sortedHeight = new float[surfaces.Count];
        var sortedNormal = new Vector3[surfaces.Count];
        foreach (var s in surfaces)
        {
            var at = fill[s.Column]++;
            sortedHeight[at] = s.Height;
            sortedNormal[at] = s.Normal;
        }

        surfaces.Clear();
        var surfStart = new int[columns + 1];
        var surfHeight = new List<float>(sortedHeight.Length);
        var surfNormal = new List<Vector3>(sortedHeight.Length);
        for (var c = 0; c < columns; c++)
        {
            surfStart[c] = surfHeight.Count;
            var from = counts[c];
            var to = counts[c + 1];
            SortByHeight(sortedHeight, sortedNormal, from, to);
            for (var i = from; i < to; i++)
            {
                var last = surfHeight.Count - 1;
                if (last >= surfStart[c] && sortedHeight[i] - surfHeight[last] <= MathF.Max(MergeGap, settings.StepHeight))
                {
                    // A walker on the lower one stands on the higher: keep only that.
                    surfHeight[last] = sortedHeight[i];
                    surfNormal[last] = sortedNormal[i];
                    continue;
                }

                surfHeight.Add(sortedHeight[i]);
                surfNormal.Add(sortedNormal[i]);
            }
        }

        surfStart[columns] = surfHeight.Count;

        // Pass 2: a surface is blocked where the walker's capsule would touch an obstacle.
        var blocked = new bool[surfHeight.Count];
        // A little beyond the walker's radius: a straight walk between open cells may pass near a corner.
        var radius = settings.AgentRadius + (0.2f * cell);
        var low = settings.StepHeight + radius;
        var high = MathF.Max(low, settings.AgentHeight - radius);
        var samples = Math.Max(1, (int)MathF.Ceiling((high - low) / (radius * 0.5f)) + 1);
        foreach (var o in obstacles)
        {
            Footprint(o.Bounds.Min.X, o.Bounds.Max.X, o.Bounds.Min.Z, o.Bounds.Max.Z, radius, minX, minZ, cell, width, depth, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                var cz = minZ + ((z + 0.5f) * cell);
                for (var x = x0; x <= x1; x++)
                {
                    var column = (z * width) + x;
                    var cx = minX + ((x + 0.5f) * cell);
                    for (var s = surfStart[column]; s < surfStart[column + 1]; s++)
                    {
                        var h = surfHeight[s];
                        if (blocked[s] || o.Bounds.Max.Y < h + settings.StepHeight || o.Bounds.Min.Y > h + settings.AgentHeight)
                        {
                            continue;
                        }

                        for (var k = 0; k < samples; k++)
                        {
                            var y = samples == 1 ? low : low + ((high - low) * k / (samples - 1));
                            if (o.Distance(new Vector3(cx, h + y, cz)) < radius)
                            {
                                blocked[s] = true;
                                break;
                            }
                        }
                    }
                }
            }
        }

        // The open surfaces become the nodes, column by column.
        var columnStart = new int[columns + 1];
        var nodeHeight = new List<float>(surfHeight.Count);
        var nodeSlope = new List<Vector2>(surfHeight.Count);
        var nodeColumn = new List<int>(surfHeight.Count);
        for (var c = 0; c < columns; c++)
        {
            columnStart[c] = nodeHeight.Count;
            for (var s = surfStart[c]; s < surfStart[c + 1]; s++)
            {
                if (blocked[s])
                {
                    continue;
                }

                // How the surface rises per metre along x and z: the plane through the column centre.
                var n = surfNormal[s];
                var ny = MathF.Max(n.Y, 1e-3f);
                nodeHeight.Add(surfHeight[s]);
                nodeSlope.Add(new Vector2(-n.X / ny, -n.Z / ny));
                nodeColumn.Add(c);
            }
        }

        columnStart[columns] = nodeHeight.Count;
        var count = nodeHeight.Count;
        var height = nodeHeight.ToArray();
        var slope = nodeSlope.ToArray();
        var columnOf = nodeColumn.ToArray();

        // Pass 3: links, straight ones first so that diagonals can require both sides open. Each
        // surface is a plane through its column centre; two neighbours link when the ledge between
        // them, where their planes meet the shared edge, stays within a step all along that edge.
        // So a ramp links on along its slope and onto its landing, but not up its side where the
        // side stands taller than a step.
        var links = new int[count * 8];
        Array.Fill(links, -1);
        var half = cell * 0.5f;
        for (var n = 0; n < count; n++)
        {
            var x = columnOf[n] % width;
            var z = columnOf[n] / width;
            for (var d = 0; d < 8; d++)
            {
                var diagonal = d >= 4;
                if (diagonal && (links[(n * 8) + (d == 4 || d == 7 ? 0 : 2)] < 0 || links[(n * 8) + (d == 4 || d == 5 ? 1 : 3)] < 0))
                {
                    continue;
                }

                var nx = x + NavGrid.StepX[d];
                var nz = z + NavGrid.StepZ[d];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                {
                    continue;
                }

                var toEdge = new Vector2(NavGrid.StepX[d] * half, NavGrid.StepZ[d] * half);
                var along = diagonal ? Vector2.Zero : new Vector2(MathF.Abs(NavGrid.StepZ[d]), MathF.Abs(NavGrid.StepX[d])) * half;
                var neighbour = (nz * width) + nx;
                var best = -1;
                var bestLedge = float.PositiveInfinity;
                for (var m = columnStart[neighbour]; m < columnStart[neighbour + 1]; m++)
                {
                    var mine = height[n] + Vector2.Dot(slope[n], toEdge);
                    var theirs = height[m] - Vector2.Dot(slope[m], toEdge);
                    var spread = MathF.Abs(Vector2.Dot(slope[n], along)) + MathF.Abs(Vector2.Dot(slope[m], along));
                    var ledge = MathF.Abs(theirs - mine) + spread;
                    if (ledge <= settings.StepHeight && ledge < bestLedge)
                    {
                        bestLedge = ledge;
                        best = m;
                    }
                }

                links[(n * 8) + d] = best;
            }
        }

        // Pass 3b: drops. Where a surface ends at an edge with lower ground a short way beyond
        // (a crate top, a ledge), a one-way link leads down to where a walker lands. Nothing taller
        // than the landing may stand between, and the way must not run on at the upper level (a
        // gap is not jumped).
        var drops = new int[count * 4];
        Array.Fill(drops, -1);
        var reach = Math.Max(1, (int)MathF.Ceiling(settings.DropReach / cell));
        for (var n = 0; n < count; n++)
        {
            var x = columnOf[n] % width;
            var z = columnOf[n] / width;
            for (var d = 0; d < 4; d++)
            {
                if (links[(n * 8) + d] >= 0)
                {
                    continue;
                }

                for (var k = 1; k <= reach; k++)
                {
                    var cx = x + (NavGrid.StepX[d] * k);
                    var cz = z + (NavGrid.StepZ[d] * k);
                    if (cx < 0 || cz < 0 || cx >= width || cz >= depth)
                    {
                        break;
                    }

                    var c = (cz * width) + cx;
                    var landing = -1;
                    for (var m = columnStart[c]; m < columnStart[c + 1]; m++)
                    {
                        var fall = height[n] - height[m];
                        if (fall > settings.StepHeight && fall <= settings.MaxDrop)
                        {
                            landing = m;
                        }
                    }

                    // Anything near or above the upper level in this column is in the way: a wall,
                    // or more floor at that level (then this is no edge to drop from).
                    var blockedWay = false;
                    for (var s2 = surfStart[c]; s2 < surfStart[c + 1]; s2++)
                    {
                        var h = surfHeight[s2];
                        if (h > height[n] - settings.StepHeight && h < height[n] + settings.AgentHeight)
                        {
                            blockedWay = true;
                            break;
                        }
                    }

                    if (blockedWay)
                    {
                        break;
                    }

                    if (landing >= 0)
                    {
                        drops[(n * 4) + d] = landing;
                        break;
                    }
                }
            }
        }

        // Pass 4: connected regions over the walking links (both ways), then the one-way drops
        // between them, so a search knows at once which regions it can reach at all.
        var parent = new int[count];
        for (var n = 0; n < count; n++)
        {
            parent[n] = n;
        }

        for (var n = 0; n < count; n++)
        {
            for (var d = 0; d < 8; d++)
            {
                var m = links[(n * 8) + d];
                if (m >= 0)
                {
                    Union(parent, n, m);
                }
            }
        }

        var region = new int[count];
        Array.Fill(region, -1);
        var rootRegion = new int[count];
        Array.Fill(rootRegion, -1);
        var regions = 0;
        for (var n = 0; n < count; n++)
        {
            var root = Find(parent, n);
            if (rootRegion[root] < 0)
            {
                rootRegion[root] = regions++;
            }

            region[n] = rootRegion[root];
        }

        // The drops between regions, grouped by the region they leave, each pair once.
        var downCount = new int[regions + 1];
        for (var n = 0; n < count; n++)
        {
            for (var d = 0; d < 4; d++)
            {
                var m = drops[(n * 4) + d];
                if (m >= 0 && region[m] != region[n])
                {
                    downCount[region[n] + 1]++;
                }
            }
        }

        for (var r = 0; r < regions; r++)
        {
            downCount[r + 1] += downCount[r];
        }

        var downAll = new int[downCount[regions]];
        var downFill = (int[])downCount.Clone();
        for (var n = 0; n < count; n++)
        {
            for (var d = 0; d < 4; d++)
            {
                var m = drops[(n * 4) + d];
                if (m >= 0 && region[m] != region[n])
                {
                    downAll[downFill[region[n]]++] = region[m];
                }
            }
        }

        var downStart = new int[regions + 1];
        var downTo = new List<int>();
        var seenFrom = new int[regions];
        Array.Fill(seenFrom, -1);
        for (var r = 0; r < regions; r++)
        {
            downStart[r] = downTo.Count;
            for (var e = downCount[r]; e < downCount[r + 1]; e++)
            {
                var to = downAll[e];
                if (seenFrom[to] != r)
                {
                    seenFrom[to] = r;
                    downTo.Add(to);
                }
            }
        }

        downStart[regions] = downTo.Count;

        return new NavGrid(settings, cell, minX, minZ, width, depth, columnStart, height, columnOf, links, drops, region, regions, downStart, downTo.ToArray(), obstacles.Count);
    }

    private static int Find(int[] parent, int n)
    {
        var root = n;
        while (parent[root] != root)
        {
            root = parent[root];
        }

        while (parent[n] != root)
        {
            (parent[n], n) = (root, parent[n]);
        }

        return root;
    }

    private static void Union(int[] parent, int a, int b)
    {
        var ra = Find(parent, a);
        var rb = Find(parent, b);
        if (ra != rb)
        {
            parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
        }
    }

    private static NavGrid Empty(NavGridSettings settings) =>
        new(settings, settings.CellSize, 0f, 0f, 1, 1, new int[2], Array.Empty<float>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), 0, new int[1], Array.Empty<int>(), 0);

    /// <summary>The columns whose centres lie within the box grown by <paramref name="grow"/>.</summary>
    private static void Footprint(float bx0, float bx1, float bz0, float bz1, float grow, float minX, float minZ, float cell, int width, int depth, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Ceiling(((bx0 - grow - minX) / cell) - 0.5f));
        x1 = Math.Min(width - 1, (int)MathF.Floor(((bx1 + grow - minX) / cell) - 0.5f));
        z0 = Math.Max(0, (int)MathF.Ceiling(((bz0 - grow - minZ) / cell) - 0.5f));
        z1 = Math.Min(depth - 1, (int)MathF.Floor(((bz1 + grow - minZ) / cell) - 0.5f));
    }

    private static void SortByHeight(float[] height, Vector3[] normal, int from, int to)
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
