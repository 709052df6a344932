using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Boot;

/// <summary>
/// Defaults, fetch, completion and activation, with their log lines, shared by the loading scene's
/// remote config and its developer twin. The owner learns of each completion through
/// <see cref="Completed"/>.
/// </summary>
internal sealed class RemoteFetchCycle
{
    private readonly Component _owner;
    private readonly Action _completed;

    public RemoteFetchCycle(Component owner, Action completed)
    {
        _owner = owner;
        _completed = completed;
    }

    private GameEngine Engine => _owner.Engine;

    /// <summary>Hands the defaults over and fetches once they are stored.</summary>
    public void Initialize(IEnumerable<KeyValuePair<string, object>> defaults, string readyLine)
    {
        RemoteConfigAddress.Apply(Engine).SetDefaultsAsync(defaults).ContinueWithOnMainThread(Engine, _ => FetchDataAsync());
        Engine.Log.Line(readyLine);
    }

    public Task FetchDataAsync()
    {
        Engine.Log.Line("Fetching data...");
        var fetchTask = RemoteConfigAddress.Apply(Engine).FetchAsync(TimeSpan.Zero);
        return fetchTask.ContinueWithOnMainThread(Engine, FetchComplete);
    }

    public void FetchComplete(Task fetchTask)
    {
        ArgumentNullException.ThrowIfNull(fetchTask);
        if (!fetchTask.IsCompleted)
        {
            Engine.Log.Error("Retrieval hasn't finished.");
            return;
        }

        _completed();
        var service = RemoteConfigService.For(Engine);
        var info = service.Info;
        if (info.LastFetchStatus == RemoteFetchStatus.Success)
        {
            var log = Engine.Log;
            service.ActivateAsync().ContinueWithOnMainThread(Engine, _ => log.Line(string.Format(
                CultureInfo.InvariantCulture,
                "Remote data loaded and ready for use. Last fetch time {0}.",
                info.FetchTime.ToString("u", CultureInfo.InvariantCulture))));
        }
        else
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", info.LastFetchStatus));
        }
    }
}
