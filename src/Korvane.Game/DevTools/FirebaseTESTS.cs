using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Game.Boot;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.DevTools;

/// <summary>
/// A stand-alone remote-config test: its own eleven defaults (30 s between ads, no ads of the other
/// network), one fetch and its activation, with the loading scene's log lines; it loads no scene.
/// </summary>
public sealed class FirebaseTESTS : Component
{
    private bool isFtchCompltd;
    private RemoteFetchCycle? _cycle;

    /// <summary>A fetch has completed, whatever its outcome.</summary>
    public bool FetchCompleted => isFtchCompltd;

    private RemoteFetchCycle Cycle => _cycle ??= new RemoteFetchCycle(this, () => isFtchCompltd = true);

    protected override void Start()
    {
        Log.Line("START");
        WaitFunction.WaitSecs(this, 0.3f, CheckDependencies);
    }

    public void InitializeRemoteConfig() => Cycle.Initialize(RemoteDefaults.BuildForTests(), "Remote config ready!");

    public void FetchFireBase() => _ = FetchDataAsync();

    public Task FetchDataAsync() => Cycle.FetchDataAsync();

    public void FetchComplete(Task fetchTask) => Cycle.FetchComplete(fetchTask);

    private void CheckDependencies()
    {
        var status = RemoteConfigService.For(Engine).CheckAndFixDependenciesAsync().GetAwaiter().GetResult();
        if (status == DependencyStatus.Available)
        {
            Log.Line("DefaultInstance");
            InitializeRemoteConfig();
        }
        else
        {
            Log.Error($"Could not resolve all Firebase dependencies: {status}");
        }
    }
}
