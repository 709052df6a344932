/*
 * Checks when NavService cuts its grid for a scene: during the load if the scene asks for it,
 * otherwise when the grid is first read. Scenes are registered with a builder that makes the floor
 * and walls and may call CutWhenLoaded or CutAhead on the service. After loading, the tests read
 * the build time and the grid, and compare a grid cut ahead with one cut from the finished scene.
 */
using System.Collections;
using System.Numerics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;

namespace Korvane.FpsKit.Tests.Navigation;

public class NavServiceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AScene_ThatAsksForItsGrid_GetsItWhileItLoads(bool asks)
    {
        using var test = new TestEngine(1);
        var engine = test.Engine;
        var nav = NavService.For(engine);
        engine.Scenes.Register("Yard", 1, scene =>
        {
            var floor = scene.CreateObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            if (asks)
            {
                nav.CutWhenLoaded();
            }
        });

        engine.Scenes.LoadSceneNow("Yard");

        // The build time has to be read before Grid is touched, because reading Grid cuts one on
        // demand and would hide the difference. The next line relies on just that for the scene
        // that did not ask.
        Assert.Equal(asks, nav.LastBuildMilliseconds > 0);
        Assert.True(nav.Grid.NodeCount > 0);
    }

    [Fact]
    public void A_grid_cut_ahead_from_a_scene_built_in_steps_is_the_grid_of_the_loaded_scene()
    {
        using var test = new TestEngine(1);
        var engine = test.Engine;
        var nav = NavService.For(engine);
        engine.Scenes.Register("Empty", 0, static _ => { });
        engine.Scenes.RegisterInSteps("Yard", 1, Yard);
        engine.Scenes.LoadSceneNow("Empty");
        var load = engine.Scenes.LoadSceneAsync("Yard");
        // The builder spreads its work over several steps, so the load needs frames to advance;
        // ten are ample, and the bound keeps a stuck load from hanging the test.
        for (var i = 0; i < 10 && !load.IsDone; i++)
        {
            test.Step();
        }

        Assert.True(load.IsDone);
        var ahead = nav.Grid;
        // A fresh cut from the loaded scene serves as the yardstick. Equal counts could still hide
        // shifted nodes, so the positions are compared one by one as well.
        var cut = NavGrid.FromScene(engine, nav.Settings);

        Assert.True(ahead.NodeCount > 0);
        Assert.Equal(cut.ObstacleCount, ahead.ObstacleCount);
        Assert.Equal((cut.NodeCount, cut.Width, cut.Depth, cut.RegionCount), (ahead.NodeCount, ahead.Width, ahead.Depth, ahead.RegionCount));
        Assert.Equal(Enumerable.Range(0, cut.NodeCount).Select(cut.NodePosition), Enumerable.Range(0, ahead.NodeCount).Select(ahead.NodePosition));
        // The wall spans the full 20 m of the floor, so a path between the halves would mean it
        // was left out of the early cut.
        Assert.False(ahead.IsReachable(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f)));

        IEnumerable Yard(Engine.Scenes.Scene scene)
        {
            var floor = scene.CreateObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            yield return null;

            // A wall across the yard, under a parent: the two halves are not joined.
            var walls = scene.CreateObject("walls");
            var wall = scene.CreateObject("wall", walls.Transform);
            wall.Transform.Position = new Vector3(0f, 2f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 20f);
            yield return null;

            // Comes last, once all colliders exist, since the grid cut ahead must already contain
            // the wall.
            nav.CutAhead(scene);
        }
    }
}
