using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Engine.Scenes;
using Korvane.Game.Monetisation;
using Korvane.Game.Scenes;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Boot;

/// <summary>
/// The loading scene's driver: switches the log off for the run, cleans up old data once, fetches
/// the remote values and, when the fetch has completed or five seconds have passed, loads
/// "mainmenu" in the background, exactly once.
/// </summary>
public sealed partial class RemoteConfigFB : Component
{
    public const float CleanUpDelay = 0.3f;
    public const float StartDelay = 0.3f;
    public const float FallbackDelay = 5f;

    private static readonly WaitForSeconds Step = new(0.3f);
    private static readonly WaitForSeconds Poll = new(0.5f);
    private static readonly WaitForSeconds Hold = new(1f);

    /// <summary>The fetch-completed signal: set by the completion and by the five-second timer, cleared when seen.</summary>
    public bool isFtchCompltd;

    /// <summary>The background load of the menu once started; never cleared.</summary>
    public SceneLoad? asyncOp;

    private bool _loadClaimed;
    private RemoteFetchCycle? _cycle;

    /// <summary>A run of <see cref="InitLoad"/> has claimed the menu's load.</summary>
    public bool LoadClaimed => _loadClaimed;

    /// <summary>Runs of <see cref="InitLoad"/> that ended at their claim, for tests and developer panels.</summary>
    public int RefusedLoads { get; private set; }

    private RemoteFetchCycle Cycle => _cycle ??= new RemoteFetchCycle(this, () => isFtchCompltd = true);

    protected override void Start()
    {
        Log.Enabled = false;
        WaitFunction.WaitSecs(this, CleanUpDelay, ClearOldTrash);
        WaitFunction.WaitSecs(this, StartDelay, DoStart);
        WaitFunction.WaitSecs(this, FallbackDelay, () => isFtchCompltd = true);
    }

    protected override void Update()
    {
        if (isFtchCompltd)
        {
            isFtchCompltd = false;
            StartRoutine(InitLoad(GameScenes.MainMenu));
        }
    }

    /// <summary>Three one-time steps, each recorded by its marker key.</summary>
    public void ClearOldTrash()
    {
        CleanUpStep(BootKeys.AppWasCleaned, "**************** AppWasCleaned ****************");
        CleanUpStep(BootKeys.AppWasCleaned1, "**************** AppWasCleaned 1 ****************");
        CleanUpStep(BootKeys.AppWasCleaned2, "**************** AppWasCleaned 2 ****************");
    }

    /// <summary>Checks the service's dependencies, then sets the defaults and fetches.</summary>
    public void DoStart()
    {
        var service = RemoteConfigService.For(Engine);
        service.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                var status = task.Result;
                if (status == DependencyStatus.Available)
                {
                    InitializeFirebase();
                }
                else
                {
                    Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>Loads <paramref name="sceneName"/> in the background unless another run has claimed the load.</summary>
    public IEnumerator InitLoad(string sceneName)
    {
        yield return Step;
        if (_loadClaimed || asyncOp is not null)
        {
            RefusedLoads++;
            yield break;
        }

        _loadClaimed = true;
        yield return Step;
        asyncOp = Engine.Scenes.LoadSceneAsync(sceneName);
        asyncOp.AllowSceneActivation = false;
        yield return Step;
        while (true)
        {
            if (asyncOp.IsDone)
            {
                yield break;
            }

            yield return Poll;
            if (asyncOp.Progress == SceneLoad.HeldProgress)
            {
                yield return Hold;
                asyncOp.AllowSceneActivation = true;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    private void CleanUpStep(string marker, string line)
    {
        var store = Engine.Settings;
        if (store.HasKey(marker))
        {
            return;
        }

        store.DeleteKey(AdverManager.LastAdViewedTimeKey);
        store.SetInt(marker, 1);
        Log.Line(line);
    }
}
