using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Korvane.Engine.App;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Routines;
using Korvane.Game.Scenes;

namespace Korvane.Game.DevTools;

/// <summary>
/// A developer switch for scripted runs: "await-menu FILE" waits until the boot has opened the main
/// menu, logs how long that took (the boot benchmark reads it), takes a screenshot of the menu into FILE and ends the run.
/// </summary>
public sealed class BootWatch : Component
{
    public const string Verb = "await-menu";

    private static readonly WaitForSecondsRealtime Settle = new(0.5f);

    private double _firstFrame;

    /// <summary>Adds the watch to the run's lasting objects, once, when input comes from a script.</summary>
    public static void InstallFor(GameEngine engine)
    {
        if (!LaunchOptions.For(engine).Scripted || engine.FindObjectOfType<BootWatch>() is not null)
        {
            return;
        }

        var host = engine.Scenes.ActiveScene.CreateObject("BootWatch");
        host.AddComponent<BootWatch>();
        engine.DontDestroyOnLoad(host);
    }

    protected override void OnEnable() => DevCommands.For(Engine).Register(Verb, Handle);

    protected override void Start() => _firstFrame = SinceProcessStart();

    protected override void OnDisable() => DevCommands.For(Engine).Unregister(Verb);

    private void Handle(ScriptCommand command)
    {
        if (command.Arguments.Count != 1)
        {
            throw new FormatException($"Script line {command.LineNumber}: use '{Verb} FILE'.");
        }

        StartRoutine(AwaitMenu(command.Arguments[0]));
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    private IEnumerator AwaitMenu(string file)
    {
        yield return new WaitUntil(() => Engine.Scenes.ActiveScene.Name == GameScenes.MainMenu);
        var sinceStart = SinceProcessStart();
        Log.Line(string.Create(CultureInfo.InvariantCulture, $"Dev: the menu opened {sinceStart - _firstFrame:0.00} s after the first frame, {sinceStart:0.000} s after the process started (first frame at {_firstFrame:0.000} s)"));

        yield return Settle;
        ScreenCaptureRequests.For(Engine).Request(file);
        yield return null;
        yield return null;
        Engine.App.Quit();
    }
}
