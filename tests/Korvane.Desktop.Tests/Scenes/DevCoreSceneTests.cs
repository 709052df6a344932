/*
 * Steps the DevCore scene frame by frame and checks its labels and its move to DevStage. The
 * constructor registers the scenes and loads DevCore, so each test starts at the same point with
 * the same seed.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Game.Scenes;

namespace Korvane.Desktop.Tests.Scenes;

/// <summary>The developer scene of text, routines and a held load, run headless.</summary>
[Collection("ClassState")]
public sealed class DevCoreSceneTests : IDisposable
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });

    public void Dispose() => _engine.Dispose();

    public DevCoreSceneTests()
    {
        GameScenes.Register(_engine);
        _engine.Scenes.LoadSceneNow(GameScenes.DevCoreIndex);
    }

    [Fact]
    public void ItHoldsTheBackgroundLoadAtNineTenthsThenActivatesIt()
    {
        _engine.StepFrames(150);
        Assert.Equal(GameScenes.DevCore, _engine.Scenes.ActiveScene.Name);
        Assert.Contains(Labels(), l => l.Contains("90 %  held until activation", StringComparison.Ordinal));

        // The load has been held until now; these 60 frames carry the scene past its own
        // activation.
        _engine.StepFrames(60);
        Assert.Equal(GameScenes.DevStage, _engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ItShowsItsTicksAndLoadsAtOnceOnItsKey()
    {
        _engine.StepFrames(31);
        Assert.Contains(Labels(), l => l.EndsWith("game time: 1", StringComparison.Ordinal));

        var script = ScriptedInput.Parse("32 key tap L\n");
        _engine.Input.AddSource(script);
        // This makes 102 frames with the one Labels runs. The other test still finds DevCore
        // active after 150, so the switch here must come from the key.
        _engine.StepFrames(70);

        Assert.Equal(GameScenes.DevStage, _engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Each call advances the engine by one frame of 1/60 s, which counts towards a test's total.
    /// The texts are copied to a list before EndFrame closes the frame.
    /// </summary>
    private List<string> Labels()
    {
        // Labels live for one frame: run a frame up to drawing and read them there.
        _engine.BeginFrame(1.0 / 60);
        var labels = Overlay.For(_engine).Labels.Select(l => l.Text).ToList();
        _engine.EndFrame();
        return labels;
    }
}
