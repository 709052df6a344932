/*
 * Covers scene loading through the engine's scene manager: background loads that can be held,
 * queued loads that replace the scene, and rejected names or indices. Scenes are registered with a
 * name, a build index and a builder callback, and the tests watch the objects those callbacks
 * create. Queued and background loads move on only as the TestEngine steps, so assertions before
 * and after a Step show when the switch happens.
 */
using Korvane.Engine.Scenes;
using Korvane.Engine.Tests.Core;

namespace Korvane.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    [Fact]
    public void Background_load_holds_at_exactly_point_nine_until_released_then_activates_once()
    {
        using var t = new TestEngine();
        // Counts runs of the builder, so both a build during the hold and a repeated one would
        // show.
        var builds = 0;
        t.Engine.Scenes.Register("boot", 0, s => s.CreateObject("bootObject"));
        t.Engine.Scenes.Register("menu", 2, s =>
        {
            builds++;
            s.CreateObject("menuObject");
        });
        t.Engine.Scenes.LoadSceneNow(0);

        var load = t.Engine.Scenes.LoadSceneAsync("menu");
        // Must be set before the first step, or the load could activate during the 20 frames
        // below.
        load.AllowSceneActivation = false;
        var completions = 0;
        load.Completed += _ => completions++;
        t.Step(20);

        Assert.Equal(SceneLoad.HeldProgress, load.Progress);
        // The literal pins the value itself; the line above would still pass if the constant
        // changed.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal(0, builds);
        Assert.NotNull(t.Engine.Find("bootObject"));

        load.AllowSceneActivation = true;
        t.Step(10);

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, builds);
        Assert.Equal(1, completions);
        Assert.Equal("menu", t.Engine.Scenes.ActiveScene.Name);
        Assert.Null(t.Engine.Find("bootObject"));
    }

    [Fact]
    public void Load_replaces_the_scene_at_end_of_frame_and_keeps_survivors()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("a", 0, s => s.CreateObject("plain"));
        t.Engine.Scenes.Register("b", 1, s => s.CreateObject("fresh"));
        t.Engine.Scenes.LoadSceneNow("a");
        var survivor = t.Engine.CreateObject("survivor");
        var journal = new List<string>();
        var r = survivor.AddComponent<Recorder>();
        r.Journal = journal;
        // Marks only the survivor. The object named plain belongs to the same scene and shows what
        // happens without the mark.
        t.Engine.DontDestroyOnLoad(survivor);
        var plain = t.Engine.Find("plain")!;

        t.Engine.Scenes.LoadScene(1);
        // The load is queued, so the old scene's objects live on until the step completes the
        // frame.
        Assert.False(plain.IsDestroyed);
        t.Step();

        Assert.True(plain.IsDestroyed);
        Assert.NotNull(t.Engine.Find("fresh"));
        Assert.Same(survivor, t.Engine.Find("survivor"));
        Assert.DoesNotContain("r.OnDestroy", journal);
        Assert.Equal(1, t.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Unknown_scene_names_and_indices_fail_loudly()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("a", 0, _ => { });
        // Assert.Throws wants the exact type, so an unknown name and an unknown index must raise
        // different exceptions.
        Assert.Throws<ArgumentException>(() => t.Engine.Scenes.LoadScene("nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.Scenes.LoadScene(7));
        // Index 3 is free, so it is the repeated name that gets refused.
        Assert.Throws<InvalidOperationException>(() => t.Engine.Scenes.Register("a", 3, _ => { }));
    }
}
