namespace Korvane.EndToEnd.Checks;

/// <summary>
/// A whole mission on a fresh data folder, played by a script: level 1 on map 1 is won (the aim
/// switch turns the view and works the triggers; the shots, kills, reward and progress are the
/// game's own; the run is the checks' shared <see cref="WonMission"/>, whose bonus video adds its
/// coins) and the stored progress shows it; a second run on level 8 stands still until the
/// enemies kill the player and the defeat panel shows. Screenshots of the briefing, the HUD and
/// both end panels must not be blank.
/// </summary>
public sealed class MissionCheck : ICheck
{
    /// <summary>The coins a won mission pays (the mission scene's win reward).</summary>
    public const int WinReward = 300;

    public string Name => "a scripted mission is won, another is lost";

    public string Run(CheckContext context)
    {
        var win = context.WonMission;
        CheckContext.Expect(win.Log.Contains("KX_Lvl_1_Complete", StringComparison.Ordinal), "no completion event for level 1", win.Result);
        var briefing = context.ExpectLooksLike(win.Briefing, "mission-briefing", 1280, 720, win.Result);
        CheckContext.ExpectDrawnPng(win.Hud, 1280, 720, win.Result);
        var victory = CheckContext.ExpectDrawnPng(win.Victory, 1280, 720, win.Result);

        var prefs = context.Game.Run(["--print-prefs", "--data-dir", win.Data], context.Root, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(prefs, 0);
        var lines = prefs.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        CheckContext.Expect(lines.Contains("LastLvlCompleteMap1\tint\t1"), "--print-prefs has no 'LastLvlCompleteMap1<TAB>int<TAB>1'", prefs);
        CheckContext.Expect(lines.Contains($"Cash\tint\t{WinReward + HouseAdsCheck.Bonus}"), $"--print-prefs has no 'Cash<TAB>int<TAB>{WinReward + HouseAdsCheck.Bonus}' (the win and the watched bonus)", prefs);

        var lose = Play(context, "lose", level: 8, """
            30 click left 553 455
            31 await-end defeat.png
            """);
        CheckContext.Expect(lose.Log.Contains("Dev: the mission ended in defeat", StringComparison.Ordinal), "the player did not die", lose.Result);
        var defeat = CheckContext.ExpectDrawnPng(Path.Combine(lose.Folder, "defeat.png"), 1280, 720, lose.Result);

        return $"won in {win.Result.Elapsed.TotalSeconds:0} s, lost in {lose.Result.Elapsed.TotalSeconds:0} s; briefing {briefing.DistinctColors}, victory {victory.DistinctColors}, defeat {defeat.DistinctColors} colours";
    }

    private static (string Folder, string Data, GameResult Result, string Log) Play(CheckContext context, string name, int level, string script)
    {
        var folder = context.NewFolder("mission-" + name);
        var data = Path.Combine(folder, "data");
        var file = Path.Combine(folder, "run.txt");
        File.WriteAllText(file, script);
        var result = context.Game.Run(
            ["--data-dir", data, "--scene", "Ddhust", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--map", "1", "--script", file, "--frames", "12000", "--verbose"],
            folder);
        CheckContext.ExpectExit(result, 0);
        return (folder, data, result, CheckContext.ReadLog(data, result));
    }
}
