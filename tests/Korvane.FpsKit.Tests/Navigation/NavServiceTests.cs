/*
 * Checks when the service cuts its grid: a scene that calls CutWhenLoaded has it by the end of its
 * load, and any other gets it when Grid is first read.
 */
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

        // This has to come before Grid is read below, because that read cuts a missing grid and
        // would set the build time in both cases.
        Assert.Equal(asks, nav.LastBuildMilliseconds > 0);
        Assert.True(nav.Grid.NodeCount > 0);
    }
}
