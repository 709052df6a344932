namespace Korvane.Desktop.CommandLine;

/// <summary>What the command line asks of a run.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool ShowHelp { get; init; }

    public bool PrintPrefs { get; init; }

    public bool Verbose { get; init; }

    /// <summary>The data folder given with --data-dir; null: KORVANE_DATA_DIR or the per-user folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>The scene to start in instead of the start-up scene: a name, or a build index.</summary>
    public string? Scene { get; init; }

    public int? Level { get; init; }

    /// <summary>The map number, 1 to 3.</summary>
    public int? Map { get; init; }

    /// <summary>Quit after this many frames; null: run until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    public string? Script { get; init; }

    /// <summary>
    /// Every frame advances the game by one frame of its target rate and the window does not wait
    /// for the cap: scripted runs play as fast as the machine draws, and the same seed and script
    /// give the same run.
    /// </summary>
    public bool FixedStep { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>4x multisampling: by the renderer unless --msaa or --no-msaa says otherwise.</summary>
    public MsaaChoice Msaa { get; init; }

    public string? RemoteConfigUrl { get; init; }

    /// <summary>The frame-time readout shows from the first frame (F3 toggles it in any case).</summary>
    public bool FpsOverlay { get; init; }

    public int? Seed { get; init; }
}
