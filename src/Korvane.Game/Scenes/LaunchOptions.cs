using Korvane.Engine.Core;

namespace Korvane.Game.Scenes;

/// <summary>
/// What the launcher asked of this run, for game code that needs it (the remote-config fetch reads
/// its address here). The desktop host registers it before the first scene starts; a test or a
/// headless run without one gets the defaults.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The remote-config address given on the command line; null: the build's own.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>The scene the run started in when the command line chose one; null: the start-up scene.</summary>
    public string? StartScene { get; init; }

    /// <summary>Input comes from a script (an end-to-end run), not only from a player.</summary>
    public bool Scripted { get; init; }

    /// <summary>The developer log file is kept (--verbose).</summary>
    public bool Verbose { get; init; }

    public static LaunchOptions For(GameEngine engine) => engine.GetOrAddService(static _ => new LaunchOptions());
}
