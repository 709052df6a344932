using System.Collections;
using Korvane.Engine.App;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Routines;
using Korvane.Game.Mission;

namespace Korvane.Game.DevTools;

/// <summary>
/// A developer switch for scripted runs: "await-end FILE" waits for the mission's victory or
/// defeat panel, then takes a screenshot of it into FILE and ends the run, so a script need not
/// guess how long a mission lasts. The log says which panel it was.
/// </summary>
public sealed class MissionWatch : Component
{
    public const string Verb = "await-end";

    private static readonly WaitForSecondsRealtime Settle = new(1f);

    private GameController? _controller;

    public static void Install(GameController controller)
    {
        var watch = controller.GameObject.AddComponent<MissionWatch>();
        watch._controller = controller;
    }

    protected override void OnEnable() => DevCommands.For(Engine).Register(Verb, Handle);

    protected override void OnDisable() => DevCommands.For(Engine).Unregister(Verb);

    private void Handle(ScriptCommand command)
    {
        if (command.Arguments.Count != 1)
        {
            throw new FormatException($"Script line {command.LineNumber}: use '{Verb} FILE'.");
        }

        StartRoutine(AwaitEnd(command.Arguments[0]));
    }

    private IEnumerator AwaitEnd(string file)
    {
        yield return new WaitUntil(() => _controller is { gameWin.ActiveInHierarchy: true } or { gameOver.ActiveInHierarchy: true });
        yield return Settle;
        var panel = _controller!.gameWin is { ActiveInHierarchy: true } ? "victory" : "defeat";
        Log.Line("Dev: the mission ended in " + panel);
        ScreenCaptureRequests.For(Engine).Request(file);
        yield return null;
        yield return null;
        Engine.App.Quit();
    }
}
