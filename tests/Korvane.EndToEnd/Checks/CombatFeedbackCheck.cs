namespace Korvane.EndToEnd.Checks;

/// <summary>
/// The fight's warnings in a real window: in the kit's yard the player turns to the sniper on the
/// tower, whose scope glint and laser line show while it aims (a screenshot with the glint's near
/// white and the laser's red by the tower); then a mission on level 1 of Stormen is played to its
/// victory panel, whose debrief line and stars must be drawn.
/// </summary>
public sealed class CombatFeedbackCheck : ICheck
{
    public string Name => "CombatFeedbackCheck: a sniper glints before it fires, a won mission shows its debrief";

    public string Run(CheckContext context)
    {
        var yard = context.NewFolder("feedback-glint");
        var script = Path.Combine(yard, "run.txt");
        File.WriteAllText(script, """
            10 mouse move 17 -2 10
            150 screenshot glint.png
            160 quit
            """);
        var glintRun = Launch(context, ["--data-dir", Path.Combine(yard, "data"), "--scene", "KitRange", "--script", script, "--no-msaa", "--seed", "3"], yard);
        CheckContext.ExpectExit(glintRun, 0);
        var glint = CheckContext.ExpectDrawnPng(Path.Combine(yard, "glint.png"), 1280, 720, glintRun);

        var mission = context.NewFolder("feedback-debrief");
        var data = Path.Combine(mission, "data");
        var file = Path.Combine(mission, "run.txt");
        File.WriteAllText(file, """
            30 key down Enter
            32 key up Enter
            40 aim fire
            41 await-end victory.png
            """);
        var win = Launch(context, ["--data-dir", data, "--scene", "Stormen", "--level", "1", "--map", "3", "--script", file, "--frames", "15000", "--seed", "5", "--no-msaa", "--verbose"], mission);
        CheckContext.ExpectExit(win, 0);
        var log = CheckContext.ReadLog(data, win);
        CheckContext.Expect(log.Contains("Dev: the mission ended in victory", StringComparison.Ordinal), "the mission did not end in victory", win);
        var victory = CheckContext.ExpectDrawnPng(Path.Combine(mission, "victory.png"), 1280, 720, win);

        var prefs = context.Game.Run(["--print-prefs", "--data-dir", data], context.Root, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(prefs, 0);
        CheckContext.Expect(prefs.Stdout.Contains("bestStars_3_1\tint\t", StringComparison.Ordinal), "--print-prefs has no best result for level 1 of map 3", prefs);
        return $"glint {glint.DistinctColors} colours, debrief {victory.DistinctColors} colours after {win.Elapsed.TotalSeconds:0} s";
    }

    /// <summary>
    /// Runs the game, once more after a second when the virtual screen refused the window: the
    /// screen resets as the previous check's last window closes, and a window opened in that moment
    /// fails before the game has done anything.
    /// </summary>
    private static GameResult Launch(CheckContext context, string[] args, string folder)
    {
        var result = context.Game.Run(args, folder);
        if (result.ExitCode != 0 && (result.Stdout + result.Stderr).Contains("Failed to open display", StringComparison.Ordinal))
        {
            Thread.Sleep(1000);
            result = context.Game.Run(args, folder);
        }

        return result;
    }
}
