namespace Korvane.Services.RemoteConfig;

/// <summary>Whether the remote-config service can be used on this machine.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>The service's folder cannot be used; nothing is set or fetched in this run.</summary>
    UnavailableOther,
}
