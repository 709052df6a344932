/*
 * Compares the batches that the render world hands out after a stepped load with a merge made
 * afresh from the same renderers. Yard places three boxes in three steps, and in the moving case
 * gives the last one a component that shifts it in Start, after the build. A merge made too early
 * and kept would therefore differ in its positions.
 */
using System.Collections;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Scenes;

/// <summary>A scene built in steps merges its static geometry ahead; its first frame takes that merge only if nothing moved.</summary>
public sealed class SteppedStaticMergeTests : IDisposable
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });
    private readonly Mesh _cube = Primitives.Cube();
    private readonly Material _stone = new(Color.Gray, "stone");

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_merge_after_a_stepped_build_holds_every_static_box_where_it_is_when_drawn(bool aBoxMovesOnStart)
    {
        _engine.Scenes.Register("running", 0, static _ => { });
        _engine.Scenes.RegisterInSteps("yard", 1, scene => Yard(scene, aBoxMovesOnStart));
        _engine.Scenes.LoadSceneNow(0);
        var load = _engine.Scenes.LoadSceneAsync("yard");
        for (var i = 0; i < 10 && !load.IsDone; i++)
        {
            _engine.Step(1.0 / 60);
        }

        Assert.True(load.IsDone);
        // One more frame lets Start move the box before the batches are read.
        _engine.Step(1.0 / 60);
        var world = RenderWorld.For(_engine);
        var merged = Assert.Single(world.GetStaticBatches());
        var fresh = Assert.Single(StaticBatcher.Build(world.StaticRenderers));

        Assert.Equal(3, merged.SourceCount);
        Assert.Equal(fresh.Mesh.Positions, merged.Mesh.Positions);
        // The cube reaches 0.5 beyond its centre, so the far edge is 20.5 at rest and 40.5 after
        // the move.
        Assert.Equal(aBoxMovesOnStart ? 40.5f : 20.5f, merged.Mesh.Bounds.Max.X, 3);
    }

    private IEnumerable Yard(Engine.Scenes.Scene scene, bool moves)
    {
        Box(scene, new Vector3(-10f, 0f, 0f));
        yield return null;
        Box(scene, new Vector3(0f, 0f, 0f));
        yield return null;
        var last = Box(scene, new Vector3(20f, 0f, 0f));
        if (moves)
        {
            last.GameObject.AddComponent<MoveOnStart>().to = new Vector3(40f, 0f, 0f);
        }
    }

    private MeshRenderer Box(Engine.Scenes.Scene scene, Vector3 position)
    {
        var go = scene.CreateObject("box");
        go.Transform.LocalPosition = position;
        return go.AddComponent<MeshRenderer>().Set(_cube, _stone, isStatic: true);
    }

    private sealed class MoveOnStart : Component
    {
        public Vector3 to;

        /// <summary>
        /// The move happens without a call to invalidate the batches, so the engine has to notice
        /// it by itself.
        /// </summary>
        protected override void Start() => Transform.LocalPosition = to;
    }
}
