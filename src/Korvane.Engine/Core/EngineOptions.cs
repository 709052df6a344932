using Korvane.Engine.App;
using Korvane.Engine.Settings;

namespace Korvane.Engine.Core;

/// <summary>How an engine instance starts. Tests set a seed, a temporary data folder and rethrowing.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The persistent data folder; created if missing. Null: a fresh temporary folder.</summary>
    public string? DataPath { get; init; }

    public string? AssetsPath { get; init; }

    public AppIdentity Identity { get; init; } = AppIdentity.Default;

    /// <summary>The settings store; null gives one in memory.</summary>
    public Func<EngineContext, ISettingsStore>? Settings { get; init; }

    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>
    /// Milliseconds of a frame a scene built in steps during a background load may take: its steps
    /// run one after another until this much is spent, at least one a frame. 0 (the default, and
    /// what tests step by) runs one step a frame.
    /// </summary>
    public double BuildStepBudgetMs { get; init; }

    /// <summary>When true, an exception in a script hook propagates instead of being logged (tests).</summary>
    public bool RethrowScriptExceptions { get; init; }
}

/// <summary>What a store factory may use while the engine starts.</summary>
public sealed record EngineContext(string DataPath, Logging.Log Log);
