namespace Korvane.EndToEnd.Checks;

/// <summary>
/// A plain run: 300 frames from a fresh data folder, a screenshot at frame 290, the developer log,
/// and the level and map stored from the command line.
/// </summary>
public sealed class PlayCheck : ICheck
{
    public const int Level = 3;
    public const int Map = 2;

    public string Name => "300 frames with a screenshot at 290";

    /// <summary>The data folder this run left behind, for the checks that read it.</summary>
    public string? DataFolder { get; private set; }

    public string Run(CheckContext context)
    {
        var folder = context.NewFolder("play");
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "out.png");
        var result = context.Game.Run(
            ["--data-dir", data, "--frames", "300", "--screenshot", shot + "@290", "--verbose", "--level", $"{Level}", "--map", $"{Map}", GameProcess.FixedStepOption],
            folder);

        CheckContext.ExpectExit(result, 0);
        var stats = context.ExpectLooksLike(shot, "play-frame-290", 1280, 720, result);
        var log = CheckContext.ReadLog(data, result);
        CheckContext.Expect(log.Contains("Run ended at frame 300", StringComparison.Ordinal), "log.txt does not say the run ended at frame 300", result);
        DataFolder = data;
        return $"{stats}; {result.Elapsed.TotalSeconds:0.0} s";
    }
}
