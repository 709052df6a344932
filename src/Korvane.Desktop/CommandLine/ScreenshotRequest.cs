namespace Korvane.Desktop.CommandLine;

/// <summary>A PNG of the window to save: at a frame, or at the last frame of the run when <see cref="Frame"/> is null.</summary>
public sealed record ScreenshotRequest(string File, int? Frame);
