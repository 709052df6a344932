namespace Korvane.Game.Boot;

/// <summary>The remote side of the loading scene: defaults, fetch, completion and activation.</summary>
public sealed partial class RemoteConfigFB
{
    /// <summary>Hands the thirteen defaults to the service and fetches once they are stored.</summary>
    public void InitializeFirebase() => Cycle.Initialize(RemoteDefaults.Build(), "Remote config ready!");

    /// <summary>Starts one more fetch; nothing in the game calls it, a developer control may.</summary>
    public void FetchFireBase() => _ = FetchDataAsync();

    public Task FetchDataAsync() => Cycle.FetchDataAsync();

    /// <summary>Sets the signal whatever the outcome, then activates a successful fetch.</summary>
    public void FetchComplete(Task fetchTask) => Cycle.FetchComplete(fetchTask);
}
