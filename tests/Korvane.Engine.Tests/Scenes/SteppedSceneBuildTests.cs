/*
 * Checks that a scene built piece by piece over several frames ends up like one built in a single
 * call, and stays out of sight until it activates. The constructor registers a running scene with
 * a ticking component and two scenes that share the builder Pieces, one drained at once and one
 * advanced by the engine. Recorders write their hooks into a shared journal, which tests clear
 * before the part they want to observe. The order of its entries is what gets compared.
 */
using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Scenes;
using Korvane.Engine.Tests.Core;

namespace Korvane.Engine.Tests.Scenes;

public sealed class SteppedSceneBuildTests : IDisposable
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });
    private readonly List<string> _journal = new();
    /// <summary>
    /// Counts the pieces begun, over all builds of a test; xUnit makes a new instance for each
    /// test, so it starts at 0.
    /// </summary>
    private int _steps;

    public SteppedSceneBuildTests()
    {
        _engine.Scenes.Register("running", 0, s =>
        {
            var ticker = s.CreateObject("Ticker").AddComponent<Recorder>();
            ticker.Label = "ticker";
            ticker.Journal = _journal;
        });
        _engine.Scenes.Register("atOnce", 1, s =>
        {
            // Draining the iterator inside the builder runs all the pieces in one call, so both
            // scenes are made by the same code.
            foreach (var _ in Pieces(s))
            {
            }
        });
        _engine.Scenes.RegisterInSteps("inSteps", 2, Pieces);
        _engine.Scenes.LoadSceneNow(0);
        // One frame lets the ticker start before a test begins to load over it.
        _engine.Step(1.0 / 60);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A builder in three pieces that finds what an earlier piece made and parks one object inactive.</summary>
    private IEnumerable Pieces(Scene scene)
    {
        _steps++;
        var root = scene.CreateObject("Root");
        Record(root, "root");
        yield return null;

        _steps++;
        // While a piece runs, Find has to see the unfinished scene, although the same search from
        // outside the build returns null until activation.
        var found = _engine.Find("Root") ?? throw new InvalidOperationException("the builder cannot find its own root");
        var child = scene.CreateObject("Child", found.Transform);
        Record(child, "child");
        var hidden = scene.CreateObject("Hidden", found.Transform);
        Record(hidden, "hidden");
        // The recorder was added while the object was still active. If components woke as they
        // were added, the journal would show hidden.Awake among the first hooks.
        hidden.SetActive(false);
        yield return null;

        _steps++;
        // Created through the engine instead of the scene, this object must still land in the
        // scene being built, because Load lists only objects of the active scene.
        Record(_engine.CreateObject("Late"), "late");
    }

    private void Record(GameObject go, string label)
    {
        var recorder = go.AddComponent<Recorder>();
        recorder.Label = label;
        recorder.Journal = _journal;
    }

    /// <summary>Loads the scene in the background, released at once, and steps until it is active; answers its objects and the hooks of its components.</summary>
    private (string[] Objects, string[] Hooks) Load(string name)
    {
        _journal.Clear();
        var load = _engine.Scenes.LoadSceneAsync(name);
        // The limit of 20 frames makes a load that never finishes fail at the assertion instead of
        // hanging the run.
        for (var i = 0; i < 20 && !load.IsDone; i++)
        {
            _engine.Step(1.0 / 60);
        }

        Assert.True(load.IsDone);
        // One more frame gives the new components room for their Start and update hooks before the
        // journal is read.
        _engine.Step(1.0 / 60);
        var objects = _engine.AllObjects().Where(o => o.Scene == _engine.Scenes.ActiveScene).Select(o => o.Name + (o.ActiveSelf ? "" : " (inactive)")).ToArray();
        // The ticker goes on until its scene is replaced, so its entries are dropped to leave only
        // those of the loaded scene.
        var hooks = _journal.Where(h => !h.StartsWith("ticker.", StringComparison.Ordinal)).ToArray();
        return (objects, hooks);
    }

    [Fact]
    public void ASceneBuiltInStepsWakesLikeOneBuiltAtOnce()
    {
        var atOnce = Load("atOnce");
        // Going back to the running scene gives both loads the same starting point.
        _engine.Scenes.LoadSceneNow(0);
        var inSteps = Load("inSteps");

        Assert.Equal(["Root", "Child", "Hidden (inactive)", "Late"], atOnce.Objects);
        Assert.Equal(atOnce.Objects, inSteps.Objects);
        Assert.Equal(atOnce.Hooks, inSteps.Hooks);
        // Each object gets Awake and OnEnable together, in order of creation, and the Start hooks
        // follow once all are awake. Hidden has no entry among them.
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "late.Awake", "late.OnEnable", "root.Start", "child.Start", "late.Start"], atOnce.Hooks.Take(9));
    }

    [Fact]
    public void NothingOfASceneInStepsRunsBeforeItActivatesWhileTheRunningSceneGoesOn()
    {
        var load = _engine.Scenes.LoadSceneAsync("inSteps");
        load.AllowSceneActivation = false;
        _journal.Clear();
        // Ten frames are more than the three pieces need, so only the withheld permission still
        // keeps the scene closed.
        for (var frame = 0; frame < 10; frame++)
        {
            _engine.Step(1.0 / 60);
        }

        Assert.Equal(3, _steps);
        Assert.Equal(SceneLoad.HeldProgress, load.Progress);
        Assert.Equal("running", _engine.Scenes.ActiveScene.Name);
        Assert.Null(_engine.Find("Root"));
        Assert.All(_journal, h => Assert.StartsWith("ticker.", h, StringComparison.Ordinal));
        Assert.Contains("ticker.Update", _journal);

        load.AllowSceneActivation = true;
        _engine.Step(1.0 / 60);

        Assert.True(load.IsDone);
        Assert.Equal("inSteps", _engine.Scenes.ActiveScene.Name);
        Assert.NotNull(_engine.Find("Root/Child"));
        Assert.Contains("ticker.OnDestroy", _journal);
        // Activation opens what was already built; a higher count would mean that the builder ran
        // again.
        Assert.Equal(3, _steps);
    }

    [Fact]
    public void ALoadReleasedBeforeItsLastStepOpensRightAfterIt()
    {
        var load = _engine.Scenes.LoadSceneAsync("inSteps");
        _engine.Step(1.0 / 60);
        _engine.Step(1.0 / 60);

        // Progress already stands at the held value with one of three pieces left, so that value
        // alone does not prove that the build is finished.
        Assert.Equal(SceneLoad.HeldProgress, load.Progress);
        Assert.Equal(2, _steps);
        Assert.False(load.IsDone);

        // The last piece and the activation share this frame.
        _engine.Step(1.0 / 60);
        Assert.Equal(3, _steps);
        Assert.True(load.IsDone);
        Assert.Equal("inSteps", _engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AGivenUpLoadDestroysWhatItBuiltWithoutWakingItAndTheNextLoadGoesOn()
    {
        var load = _engine.Scenes.LoadSceneAsync("inSteps");
        load.AllowSceneActivation = false;
        _engine.Step(1.0 / 60);
        _engine.Step(1.0 / 60);
        _journal.Clear();

        _engine.Scenes.CancelLoad(load);
        // A second cancel of the same load must have no effect, neither an exception nor harm to
        // the load requested next.
        _engine.Scenes.CancelLoad(load);
        var next = _engine.Scenes.LoadSceneAsync("atOnce");
        for (var i = 0; i < 5; i++)
        {
            _engine.Step(1.0 / 60);
        }

        Assert.False(load.IsDone);
        Assert.True(next.IsDone);
        Assert.Equal("atOnce", _engine.Scenes.ActiveScene.Name);
        // Components that never woke get no OnDestroy either; the ticker did run and is allowed
        // its own.
        Assert.DoesNotContain(_journal, h => h.EndsWith(".OnDestroy", StringComparison.Ordinal) && !h.StartsWith("ticker.", StringComparison.Ordinal));
        // The one Root left belongs to the second load, so the abandoned one is gone.
        Assert.Single(_engine.AllObjects(), o => o.Name == "Root");
    }

    [Fact]
    public void With_a_budget_a_frame_runs_steps_until_one_waits_for_the_next_frame()
    {
        // A budget no step can use up: only the pieces that wait for the next frame end a frame's stepping.
        using var engine = new GameEngine(new EngineOptions { Seed = 1, RethrowScriptExceptions = true, BuildStepBudgetMs = 1e9 });
        var pieces = new List<(int Frame, string Piece)>();
        engine.Scenes.Register("running", 0, static _ => { });
        engine.Scenes.RegisterInSteps("budgeted", 1, _ => Budgeted(engine, pieces));
        engine.Scenes.LoadSceneNow(0);
        var load = engine.Scenes.LoadSceneAsync("budgeted");
        load.AllowSceneActivation = false;
        for (var frame = 0; frame < 4; frame++)
        {
            engine.Step(1.0 / 60);
        }

        // Frame 1 runs a and b and stops at NextFrame, frame 2 runs c and d, and the last two
        // frames find nothing left to run.
        Assert.Equal([(1, "a"), (1, "b"), (2, "c"), (2, "d")], pieces);
        Assert.Equal("running", engine.Scenes.ActiveScene.Name);
    }

    private static IEnumerable Budgeted(GameEngine engine, List<(int Frame, string Piece)> pieces)
    {
        pieces.Add((engine.Time.FrameCount, "a"));
        yield return null;
        pieces.Add((engine.Time.FrameCount, "b"));
        // A plain null lets the next piece follow in the same frame while the budget lasts; this
        // value ends the frame's stepping whatever is left.
        yield return SceneManager.NextFrame;
        pieces.Add((engine.Time.FrameCount, "c"));
        yield return null;
        pieces.Add((engine.Time.FrameCount, "d"));
    }
}
