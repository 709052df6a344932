/*
 * Starts one background load, by delay or by key, whichever comes first, and draws its state each
 * frame. Both ways lead to Load, and _load tells them apart from idle: null means nothing has
 * started, and it is never cleared, so one component loads once. Load sets _load and later _held,
 * and Update picks its labels from the two.
 */
using System.Collections;
using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Routines;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Game.DevTools;

/// <summary>
/// Loads another scene in the background, after a delay or on a key, holds it at 0.9 for a moment
/// so the hold shows, then lets it activate.
/// </summary>
public sealed class DevSceneLoader : Component
{
    private SceneLoad? _load;
    private bool _held;
    private float _startedAt;

    public string TargetScene = "";

    /// <summary>Game seconds before the load starts by itself; negative: only on the key.</summary>
    public float AutoLoadAfter = 2f;

    /// <summary>Real seconds the load stays held at 0.9 before activation.</summary>
    public float HoldSeconds = 1f;

    public Key LoadKey = Key.L;

    protected override void Start()
    {
        _startedAt = Time.GameTime;
        // A wrong name stops here, before the countdown begins, rather than when the load is due.
        if (!Engine.Scenes.Exists(TargetScene))
        {
            throw new InvalidOperationException($"{nameof(DevSceneLoader)} on '{Name}' targets '{TargetScene}', which is not a registered scene.");
        }

        if (AutoLoadAfter >= 0f)
        {
            StartRoutine(LoadAfterDelay());
        }
    }

    protected override void Update()
    {
        if (_load is null && Engine.Input.GetKeyDown(LoadKey))
        {
            StartRoutine(Load());
        }

        var o = Overlay.For(Engine);
        if (_load is null)
        {
            // Counts down in game time: with a delay of 2 s and 0.5 s gone it reads 1.5. Max keeps
            // it at 0.0 once the delay has run out.
            var when = AutoLoadAfter >= 0f
                ? string.Create(CultureInfo.InvariantCulture, $"in {Math.Max(0f, AutoLoadAfter - (Time.GameTime - _startedAt)):0.0} s or ")
                : "";
            DevStyle.Label(o, 350, $"Next: '{TargetScene}', loading {when}on {LoadKey}", 22, UiPalette.Ink);
            return;
        }

        var state = _held ? "held until activation" : "loading";
        DevStyle.Label(o, 350, $"Next: '{TargetScene}' in the background", 22, UiPalette.Ink);
        DevStyle.Label(o, 382, string.Create(CultureInfo.InvariantCulture, $"{DevStyle.Bar(_load.Progress)}  {_load.Progress * 100f:0} %  {state}"), 22, _held ? UiPalette.Good : UiPalette.Accent);
    }

    private IEnumerator LoadAfterDelay()
    {
        yield return new WaitForSeconds(AutoLoadAfter);
        // The key may have started the load during the wait.
        if (_load is null)
        {
            yield return Load();
        }
    }

    private IEnumerator Load()
    {
        if (_load is not null)
        {
            yield break;
        }

        _load = Engine.Scenes.LoadSceneAsync(TargetScene);
        _load.AllowSceneActivation = false;
        // Held in a local so that the handler uses the log itself and not this component, which
        // may be gone by the time the other scene is active.
        var log = Log;
        _load.Completed += done => log.Line($"Dev: '{done.SceneName}' activated");
        Log.Line($"Dev: loading '{TargetScene}' in the background");
        // With activation off the progress stops at the held value, so waiting for 1 here would
        // never end.
        while (_load.Progress < SceneLoad.HeldProgress)
        {
            yield return null;
        }

        _held = true;
        Log.Line(string.Create(CultureInfo.InvariantCulture, $"Dev: '{TargetScene}' held at {_load.Progress:0.0}"));
        yield return new WaitForSecondsRealtime(HoldSeconds);
        _load.AllowSceneActivation = true;
    }
}
