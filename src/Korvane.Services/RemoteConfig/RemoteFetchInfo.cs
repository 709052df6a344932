namespace Korvane.Services.RemoteConfig;

/// <summary>
/// The record of the last fetch: its status and the time (UTC) of the last one that succeeded,
/// <see cref="DateTime.MinValue"/> before any.
/// </summary>
public sealed record RemoteFetchInfo(RemoteFetchStatus LastFetchStatus, DateTime FetchTime)
{
    public static readonly RemoteFetchInfo NeverFetched = new(RemoteFetchStatus.Pending, DateTime.MinValue);
}
