using System.Globalization;

namespace Korvane.Services.RemoteConfig;

/// <summary>
/// The fetch side: the dependency check, defaults set as an operation, a fetch that keeps the
/// answer aside until it is activated, and the record of the last fetch. A failed fetch of any kind
/// logs one line and leaves every value as it was. Main thread only; each task completes on it.
/// </summary>
public sealed partial class RemoteConfigService
{
    private readonly Dictionary<string, RemoteValueKind> _defaultKinds = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;

    /// <summary>What the dependency check reports; a test sets it to drive the unavailable path.</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    /// <summary>Where fetches go; null: no address, so a fetch fails at once as it does offline.</summary>
    public IRemoteValuesSource? Source { get; set; }

    public RemoteFetchInfo Info { get; private set; } = RemoteFetchInfo.NeverFetched;

    /// <summary>Fetches started in this run, for tests and developer panels.</summary>
    public int FetchCount { get; private set; }

    /// <summary>Checks that the service can run here; on the desktop it completes at once.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Dependencies);

    /// <summary>Sets the in-app defaults; completes once they are stored.</summary>
    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        SetDefaults(defaults);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Fetches the server's values. A successful answer younger than <paramref name="cacheExpiration"/>
    /// is reused instead (zero: the server is asked every time). The task completes, never faults,
    /// once <see cref="Info"/> tells how it went.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var done = new TaskCompletionSource();
        if (cacheExpiration > TimeSpan.Zero && Info.LastFetchStatus == RemoteFetchStatus.Success && DateTime.UtcNow - Info.FetchTime < cacheExpiration)
        {
            done.SetResult();
            return done.Task;
        }

        FetchCount++;
        if (Source is not { } source)
        {
            Fail("there is no remote-config address");
            done.SetResult();
            return done.Task;
        }

        source.Fetch(outcome =>
        {
            var problem = outcome.Values is { } values ? CheckTypes(values) : outcome.Problem;
            if (problem is null)
            {
                _fetched = outcome.Values!.ToDictionary(p => p.Key, p => p.Value.Text, StringComparer.Ordinal);
                Info = new RemoteFetchInfo(RemoteFetchStatus.Success, DateTime.UtcNow);
            }
            else
            {
                Fail(problem);
            }

            done.TrySetResult();
        });
        return done.Task;
    }

    /// <summary>Makes the last fetched values the answers of reads; false when nothing new was fetched.</summary>
    public Task<bool> ActivateAsync()
    {
        if (_fetched is not { } fetched)
        {
            return Task.FromResult(false);
        }

        _fetched = null;
        Activate(fetched);
        return Task.FromResult(true);
    }

    private void Fail(string problem)
    {
        // Values fetched earlier but not activated yet stay ready; only the status changes.
        Info = Info with { LastFetchStatus = RemoteFetchStatus.Failure };
        _engine.Log.Warning("Remote config: the fetch failed, keeping the values held: " + problem + ".");
    }

    /// <summary>A key with an in-app default takes a value of the default's type.</summary>
    private string? CheckTypes(IReadOnlyDictionary<string, RemoteAnswerValue> values)
    {
        foreach (var (key, value) in values)
        {
            if (_defaultKinds.TryGetValue(key, out var kind) && kind != value.Kind)
            {
                return string.Create(CultureInfo.InvariantCulture, $"\"{RemoteConfigAnswer.Short(key)}\" must be {RemoteValueKinds.Describe(kind)}, not {RemoteValueKinds.Describe(value.Kind)}");
            }
        }

        return null;
    }
}
