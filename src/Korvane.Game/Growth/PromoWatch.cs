using System.Collections;
using Korvane.Engine.App;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Routines;
using Korvane.Game.DevTools;

namespace Korvane.Game.Growth;

/// <summary>
/// A developer switch for scripted runs: "await-promo FILE" waits until a promotion popup shows,
/// lets its image settle, takes a screenshot into FILE and ends the run, so a script need not guess
/// how long the downloads take. The store-config singleton carries it; the start-up scene adds it
/// at once in a scripted run, before that singleton is made.
/// </summary>
public sealed class PromoWatch : Component
{
    public const string Verb = "await-promo";

    private static readonly WaitForSecondsRealtime Settle = new(0.5f);

    /// <summary>Adds the watch to the run's lasting objects, once, when input comes from a script.</summary>
    public static void InstallFor(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Scenes.LaunchOptions.For(engine).Scripted || engine.FindObjectOfType<PromoWatch>() is not null)
        {
            return;
        }

        var host = engine.Scenes.ActiveScene.CreateObject(nameof(PromoWatch));
        host.AddComponent<PromoWatch>();
        engine.DontDestroyOnLoad(host);
    }

    protected override void OnEnable() => DevCommands.For(Engine).Register(Verb, Handle);

    protected override void OnDisable() => DevCommands.For(Engine).Unregister(Verb);

    private void Handle(ScriptCommand command)
    {
        if (command.Arguments.Count != 1)
        {
            throw new FormatException($"Script line {command.LineNumber}: use '{Verb} FILE'.");
        }

        StartRoutine(AwaitPromo(command.Arguments[0]));
    }

    private IEnumerator AwaitPromo(string file)
    {
        yield return new WaitUntil(AnyPopupShows);
        yield return Settle;
        Log.Line("Dev: a promotion popup shows");
        ScreenCaptureRequests.For(Engine).Request(file);
        yield return null;
        yield return null;
        Engine.App.Quit();
    }

    private bool AnyPopupShows() =>
        Engine.FindObjectsOfType<RemotePopupCP>().Any(p => p.IsActiveAndEnabled)
        || Engine.FindObjectsOfType<CrossPromoRmtPopup>().Any(p => p.IsActiveAndEnabled);
}
