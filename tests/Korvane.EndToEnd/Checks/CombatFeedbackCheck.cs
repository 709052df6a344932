namespace Korvane.EndToEnd.Checks;

/// <summary>
/// The fight's warnings in a real window: in the kit's yard the player turns to the sniper on the
/// tower, whose scope glint and laser line show while it aims (a screenshot with the glint's near
/// white and the laser's red by the tower), in real time; then the checks' shared won mission
/// (<see cref="WonMission"/>) shows its debrief line and stars on the victory panel, and the best
/// result is stored.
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
        // The one run of the checks in real time: the sniper aims on the clock a player sees.
        var glintRun = Launch(context, ["--data-dir", Path.Combine(yard, "data"), "--scene", "KitRange", "--script", script, "--no-msaa", "--seed", "3"], yard, realTime: true);
        CheckContext.ExpectExit(glintRun, 0);
        var glint = CheckContext.ExpectDrawnPng(Path.Combine(yard, "glint.png"), 1280, 720, glintRun);

        var win = context.WonMission;
        var victory = CheckContext.ExpectDrawnPng(win.Victory, 1280, 720, win.Result);
        var prefs = context.Game.Run(["--print-prefs", "--data-dir", win.Data], context.Root, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(prefs, 0);
        CheckContext.Expect(prefs.Stdout.Contains("bestStars_1_1\tint\t", StringComparison.Ordinal), "--print-prefs has no best result for level 1 of map 1", prefs);
        return $"glint {glint.DistinctColors} colours, debrief {victory.DistinctColors} colours after {win.Result.Elapsed.TotalSeconds:0} s";
    }

    /// <summary>
    /// Runs the game, once more after a second when the virtual screen refused the window: the
    /// screen resets as the previous check's last window closes, and a window opened in that moment
    /// fails before the game has done anything.
    /// </summary>
    private static GameResult Launch(CheckContext context, string[] args, string folder, bool realTime = false)
    {
        var result = context.Game.Run(args, folder, realTime: realTime);
        if (result.ExitCode != 0 && (result.Stdout + result.Stderr).Contains("Failed to open display", StringComparison.Ordinal))
        {
            Thread.Sleep(1000);
            result = context.Game.Run(args, folder, realTime: realTime);
        }

        return result;
    }
}
