/*
 * Checks how static boxes are merged into one mesh per material, and when that merge is made
 * again. Each test places cubes through Box in its own engine, then asks the engine's RenderWorld
 * for its static batches and measures the merged meshes by bounds, signed volume and source count.
 * Changes to a renderer have to be made before the batches are asked for again, since the tests
 * compare the lists returned by successive calls.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public sealed class StaticBatcherTests : IDisposable
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });
    private readonly Mesh _cube = Primitives.Cube();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Merges_per_material_and_keeps_world_positions()
    {
        var stone = new Material(Color.Gray, "stone");
        var grass = new Material(Color.Green, "grass");
        Box(new Vector3(10f, 0f, 0f), stone);
        Box(new Vector3(-10f, 0f, 0f), stone);
        Box(new Vector3(0f, 0f, 20f), stone, Mathf.Euler(0f, 90f, 0f), new Vector3(4f, 1f, 1f));
        Box(new Vector3(0f, 5f, 0f), grass);
        Box(new Vector3(50f, 0f, 0f), stone, isStatic: false);

        var batches = RenderWorld.For(_engine).GetStaticBatches();

        Assert.Equal(2, batches.Count);
        var stoneBatch = Assert.Single(batches, b => b.Material == stone);
        Assert.Equal(3, stoneBatch.SourceCount);
        Assert.Equal(3 * _cube.VertexCount, stoneBatch.Mesh.VertexCount);
        // The long box turned a quarter about Y spans 4 m along Z; nothing reaches the dynamic box at x = 50.
        Assert.Equal(new Vector3(-10.5f, -0.5f, -0.5f), stoneBatch.Mesh.Bounds.Min, new Vec3Comparer());
        Assert.Equal(new Vector3(10.5f, 0.5f, 22f), stoneBatch.Mesh.Bounds.Max, new Vec3Comparer());
        // Two unit cubes and one stretched to 4 by 1 by 1 enclose 6 cubic metres; a box merged
        // with its faces turned inward would subtract its volume.
        Assert.Equal(1f + 1f + 4f, PrimitivesTests.SignedVolume(stoneBatch.Mesh), 3);
        var grassBatch = Assert.Single(batches, b => b.Material == grass);
        Assert.Equal(new Vector3(0f, 5f, 0f), grassBatch.Mesh.Bounds.Center, new Vec3Comparer());
    }

    [Fact]
    public void Turned_and_mirrored_boxes_keep_outward_normals()
    {
        var m = new Material();
        Box(new Vector3(3f, 0f, 0f), m, Mathf.Euler(0f, 90f, 0f));
        // A negative scale on one axis reverses the winding of the triangles, so the merge has to
        // turn them back. Without that the two volumes would cancel, 1 - 1 = 0, instead of adding
        // up to 2.
        Box(new Vector3(-3f, 0f, 0f), m, Quaternion.Identity, new Vector3(-1f, 1f, 1f));

        var merged = Assert.Single(RenderWorld.For(_engine).GetStaticBatches()).Mesh;

        Assert.Equal(2f, PrimitivesTests.SignedVolume(merged), 3);
        for (var i = 0; i < merged.VertexCount; i++)
        {
            // The boxes span x from 2.5 to 3.5 and from -3.5 to -2.5, so the sign of X tells which
            // box a vertex came from.
            var centre = merged.Positions[i].X > 0f ? new Vector3(3f, 0f, 0f) : new Vector3(-3f, 0f, 0f);
            Assert.True(Vector3.Dot(merged.Normals[i], merged.Positions[i] - centre) > 0f);
        }
    }

    [Fact]
    public void Splits_batches_at_the_vertex_limit()
    {
        var m = new Material();
        for (var i = 0; i < 3000; i++)
        {
            Box(new Vector3(i, 0f, 0f), m);
        }

        var batches = RenderWorld.For(_engine).GetStaticBatches();

        // Two is right only while 3000 cubes hold more vertices than one mesh may have but no more
        // than two can take, so this count depends on the cube's vertex count and
        // Mesh.MaxVertices.
        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= Mesh.MaxVertices));
        // The sum shows that no box was lost or merged twice at the split.
        Assert.Equal(3000, batches.Sum(b => b.SourceCount));
    }

    [Fact]
    public void Cells_split_batches_by_place_keeping_each_material_together()
    {
        var stone = new Material(Color.Gray, "stone");
        var grass = new Material(Color.Green, "grass");
        Box(new Vector3(5f, 0f, 5f), stone);
        Box(new Vector3(-5f, 0f, 70f), grass);
        Box(new Vector3(70f, 0f, 5f), stone);
        Box(new Vector3(20f, 0f, 20f), stone);
        var world = RenderWorld.For(_engine);

        // With cells of 64 m the stones at x = 5 and x = 20 share a cell, while the one at x = 70
        // falls into the next.
        world.StaticCellSize = 64f;
        var batches = world.GetStaticBatches();

        // Grass was created second yet comes last: batches of one material stand next to each
        // other, even across cells.
        Assert.Equal(new[] { "stone", "stone", "grass" }, batches.Select(b => b.Material.Name));
        Assert.Equal(new[] { 2, 1, 1 }, batches.Select(b => b.SourceCount));
        Assert.True(batches[0].Mesh.Bounds.Max.X < 64f && batches[1].Mesh.Bounds.Min.X > 64f);
    }

    [Fact]
    public void Batches_are_rebuilt_only_when_static_geometry_changes()
    {
        var world = RenderWorld.For(_engine);
        var m = new Material();
        var a = Box(Vector3.Zero, m);
        Box(Vector3.One * 3f, m);
        var first = world.GetStaticBatches();

        // Moving a transform does not mark the batches as stale, so the same list comes back until
        // InvalidateStaticBatches is called.
        a.Transform.Position = new Vector3(100f, 0f, 0f);
        Assert.Same(first, world.GetStaticBatches());
        world.InvalidateStaticBatches();
        Assert.Equal(100.5f, Assert.Single(world.GetStaticBatches()).Mesh.Bounds.Max.X);
        first = world.GetStaticBatches();

        // Unlike a move, switching the renderer off leads to a new list without an explicit
        // invalidation.
        a.Enabled = false;
        var second = world.GetStaticBatches();
        Assert.NotSame(first, second);
        Assert.Equal(1, Assert.Single(second).SourceCount);

        a.GameObject.SetActive(true);
        a.Enabled = true;
        a.Visible = false;
        Assert.Equal(1, Assert.Single(world.GetStaticBatches()).SourceCount);

        a.Visible = true;
        // A renderer that stops being static has to leave the batch and turn up among the dynamic
        // ones, or it would be drawn twice or not at all.
        a.IsStatic = false;
        Assert.Equal(1, Assert.Single(world.GetStaticBatches()).SourceCount);
        Assert.Contains(a, world.DynamicRenderers);
    }

    private MeshRenderer Box(Vector3 position, Material material, Quaternion? rotation = null, Vector3? scale = null, bool isStatic = true)
    {
        var go = _engine.CreateObject("box");
        go.Transform.LocalPosition = position;
        // Rotation and scale are nullable because the default of both structs is all zeros, which
        // is neither the identity rotation nor unit scale.
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go.AddComponent<MeshRenderer>().Set(_cube, material, isStatic);
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Two vectors within the tolerance count as equal and must then share a hash code; a
        /// constant is a simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
