namespace Korvane.Services.RemoteConfig;

/// <summary>How the last fetch ended.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}
