/*
 * Drives the game through one short input script and judges the run by what it leaves behind: the
 * exit code, the scripted picture and the log line naming the last frame.
 */
namespace Korvane.EndToEnd.Checks;

/// <summary>An input script: a key press, a screenshot and a quit issued by the script, well before --frames.</summary>
public sealed class ScriptCheck : ICheck
{
    public string Name => "an input script takes a screenshot and quits";

    public string Run(CheckContext context)
    {
        var folder = context.NewFolder("script");
        var data = Path.Combine(folder, "data");
        var script = Path.Combine(folder, "run.txt");
        File.WriteAllText(script, """
            # a key, a click and a wheel step, then a screenshot and a quit
            20 key tap K
            25 click left 200 300
            30 wheel 1
            45 screenshot scripted.png
            60 quit
            """);
        // The 600 frames are only a ceiling: the script quits at frame 60, so a run that ignored
        // the quit would end at another frame and fail the log check below. The script names its
        // picture without a path, and it is looked for in the folder passed here.
        var result = context.Game.Run(["--data-dir", data, "--script", script, "--frames", "600", "--verbose", "--width", "960", "--height", "540"], folder);

        CheckContext.ExpectExit(result, 0);
        var stats = context.ExpectLooksLike(Path.Combine(folder, "scripted.png"), "script-frame-45", 960, 540, result);
        var log = CheckContext.ReadLog(data, result);
        CheckContext.Expect(log.Contains("Run ended at frame 60", StringComparison.Ordinal), "the script's quit at frame 60 did not end the run", result);
        return stats.ToString();
    }
}
