using Korvane.Engine.Core;
using Korvane.Game.Scenes;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Boot;

/// <summary>Points the remote-config service at this run's server: the command line's address, else the build's.</summary>
public static class RemoteConfigAddress
{
    /// <summary>The address fetches go to in this run, or null when there is none.</summary>
    public static string? For(GameEngine engine) => LaunchOptions.For(engine).RemoteConfigUrl ?? BuildSettings.RemoteConfigUrl;

    /// <summary>Gives the service its source unless one is set already (a test's).</summary>
    public static RemoteConfigService Apply(GameEngine engine)
    {
        var service = RemoteConfigService.For(engine);
        if (service.Source is null && For(engine) is { } address)
        {
            service.Source = new HttpRemoteValuesSource(engine, address);
        }

        return service;
    }
}
