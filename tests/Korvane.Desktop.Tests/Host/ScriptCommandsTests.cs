/*
 * Plays short input scripts through a real engine and checks what ScriptCommands does with each
 * command line. Play connects the parser's CommandIssued event to Handle, and stepping the engine
 * issues the commands at their frame numbers. Results show up in the screenshot plan, the app's
 * quit state, the Failures count and the in-memory log.
 */
using Korvane.Desktop.CommandLine;
using Korvane.Desktop.Host;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Game.DevTools;

namespace Korvane.Desktop.Tests.Host;

/// <summary>
/// Tests that share a collection do not run in parallel with each other.
/// </summary>
[Collection("ClassState")]
public sealed class ScriptCommandsTests : IDisposable
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });
    private readonly ScreenshotPlan _plan = new([]);
    private readonly MemoryLogSink _log = new();
    private readonly ScriptCommands _commands;

    public void Dispose() => _engine.Dispose();

    public ScriptCommandsTests()
    {
        _engine.Log.AddSink(_log);
        _commands = new ScriptCommands(_engine, _plan);
    }

    private void Play(string script, int frames)
    {
        var input = ScriptedInput.Parse(script);
        // The handler is attached before any frame is stepped, so a command on frame 1 is not
        // missed.
        input.CommandIssued += _commands.Handle;
        _engine.Input.AddSource(input);
        _engine.StepFrames(frames);
    }

    [Fact]
    public void ScreenshotIsPlannedForTheFrameItRunsInAndQuitCarriesItsCode()
    {
        Play("2 screenshot shots/a\n3 quit 4\n", 3);

        // The name without an extension gets .png, and the frame is 2, the one the command ran in.
        // The request stays pending because no host takes shots here.
        Assert.Equal([new ScreenshotRequest("shots/a.png", 2)], _plan.Pending);
        Assert.True(_engine.App.QuitRequested);
        Assert.Equal(4, _engine.App.ExitCode);
        Assert.Equal(0, _commands.Failures);
    }

    [Fact]
    public void OtherVerbsGoToTheGamesDeveloperCommands()
    {
        var got = new List<string>();
        DevCommands.For(_engine).Register("give-cash", c => got.Add(string.Join(' ', c.Arguments)));

        Play("1 give-cash 500\n", 1);

        Assert.Equal(["500"], got);
        Assert.Equal(0, _commands.Failures);
    }

    [Theory]
    [InlineData("1 frobnicate\n", "nothing serves 'frobnicate'")]
    [InlineData("1 screenshot\n", "use 'screenshot FILE'")]
    [InlineData("1 screenshot a.bmp\n", "ending in .png")]
    [InlineData("1 quit soon\n", "whole number")]
    public void LinesNothingCanServeAreLoggedAndFailTheRun(string script, string message)
    {
        Play(script, 1);

        // A bad line counts as one failure, and a quit with a bad code must not end the run.
        Assert.Equal(1, _commands.Failures);
        Assert.True(_log.Contains(message), string.Join('\n', _log.Lines));
        Assert.False(_engine.App.QuitRequested);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndFailsTheRun()
    {
        DevCommands.For(_engine).Register("boom", _ => throw new InvalidOperationException("broken handler"));

        // The engine is set to rethrow script exceptions, yet this call returns normally: the
        // handler's exception is caught, logged and counted on the way.
        Play("1 boom\n", 1);

        Assert.Equal(1, _commands.Failures);
        Assert.True(_log.Contains("broken handler"));
    }
}
