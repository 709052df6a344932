namespace Korvane.Services.RemoteConfig;

/// <summary>Where fetched values come from: the server over HTTP, or a stand-in in tests.</summary>
public interface IRemoteValuesSource
{
    /// <summary>Starts one fetch; <paramref name="done"/> runs once, on the main thread, in this frame or a later one.</summary>
    void Fetch(Action<RemoteFetchOutcome> done);
}
