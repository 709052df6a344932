using System.Globalization;

namespace Korvane.EndToEnd.Checks;

/// <summary>
/// The house ads in a real window. A mission on a fresh data folder (consent already given) is won,
/// the victory panel's bonus button is pressed and the rewarded video watched to its end (the
/// checks' shared <see cref="WonMission"/>): the cash holds the win reward plus the bonus. A second run closes the video early and keeps only the win
/// reward. A normal start on a fresh data folder shows the consent dialog, and accepting it keeps
/// the choice in the consent file and starts the ads.
/// </summary>
public sealed class HouseAdsCheck : ICheck
{
    /// <summary>What the bonus button pays (its own fixed amount).</summary>
    public const int Bonus = 50;

    public string Name => "house ads: bonus video watched and closed early, consent dialog";

    public string Run(CheckContext context)
    {
        var won = context.WonMission;
        var watched = (won.Folder, won.Data, won.Result, won.Log);
        CheckContext.Expect(won.Log.Contains("Dev: pressing the bonus button", StringComparison.Ordinal), "the bonus button never showed on the victory panel", won.Result);
        CheckContext.Expect(won.Log.Contains("[AdverManager] Rewarded earned", StringComparison.Ordinal), "the watched video earned no reward", won.Result);
        ExpectCash(context, watched, MissionCheck.WinReward + Bonus);
        var video = CheckContext.ExpectDrawnPng(won.Video, 1280, 720, won.Result);
        CheckContext.ExpectDrawnPng(won.Victory, 1280, 720, won.Result);
        CheckContext.ExpectDrawnPng(won.AfterVideo, 1280, 720, won.Result);

        var skipped = Mission(context, "skip");
        CheckContext.Expect(skipped.Log.Contains("Dev: closing the video early", StringComparison.Ordinal), "the video was not closed early", skipped.Result);
        CheckContext.Expect(!skipped.Log.Contains("[AdverManager] Rewarded earned", StringComparison.Ordinal), "a video closed early earned a reward", skipped.Result);
        CheckContext.Expect(skipped.Log.Contains("[AdverManager] Rewarded closed", StringComparison.Ordinal), "the early close was not reported", skipped.Result);
        ExpectCash(context, skipped, MissionCheck.WinReward);

        var consent = Consent(context);
        return $"bonus paid after {won.Result.Elapsed.TotalSeconds:0} s (video {video.DistinctColors} colours), early close paid nothing, consent {consent.DistinctColors} colours";
    }

    private static (string Folder, string Data, GameResult Result, string Log) Mission(CheckContext context, string mode)
    {
        var folder = context.NewFolder("house-ads-" + mode);
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "consent.json"), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");
        var script = Path.Combine(folder, "run.txt");
        File.WriteAllText(script, $"""
            30 click left 553 455
            40 aim fire
            41 bonus-video {mode} {mode}
            """);
        var result = context.Game.Run(
            ["--data-dir", data, "--scene", "Ddhust", "--level", "1", "--map", "1", "--script", script, "--frames", "14000", "--verbose"],
            folder,
            WonMission.Environment);
        CheckContext.ExpectExit(result, 0);
        var log = CheckContext.ReadLog(data, result);
        CheckContext.Expect(log.Contains("Dev: pressing the bonus button", StringComparison.Ordinal), "the bonus button never showed on the victory panel", result);
        return (folder, data, result, log);
    }

    /// <summary>
    /// Must follow a finished mission run, since it reads the prefs that run left in its data
    /// folder.
    /// </summary>
    private static void ExpectCash(CheckContext context, (string Folder, string Data, GameResult Result, string Log) run, int cash)
    {
        var prefs = context.Game.Run(["--print-prefs", "--data-dir", run.Data], context.Root, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(prefs, 0);
        var line = $"Cash\tint\t{cash.ToString(CultureInfo.InvariantCulture)}";
        // Matches a complete line, so an expected 50 is not satisfied by 500, nor by another key
        // that merely ends in Cash.
        CheckContext.Expect(prefs.Stdout.Split('\n').Contains(line), $"--print-prefs has no '{line.Replace("\t", "<TAB>", StringComparison.Ordinal)}'", prefs);
    }

    /// <summary>
    /// Starts the game without --scene and without a consent file, accepts the dialog by a click at
    /// a fixed spot, and returns the dialog screenshot's statistics for the note.
    /// </summary>
    private static PngStats Consent(CheckContext context)
    {
        var folder = context.NewFolder("house-ads-consent");
        var data = Path.Combine(folder, "data");
        var script = Path.Combine(folder, "run.txt");
        // The dialog is captured before the click at 210 dismisses it. The click position assumes
        // a 1280 x 720 window, so a changed dialog layout needs new coordinates.
        File.WriteAllText(script, """
            200 screenshot consent.png
            210 click left 812 525
            320 screenshot accepted.png
            330 quit
            """);
        var result = context.Game.Run(["--data-dir", data, "--script", script, "--frames", "2000", "--verbose"], folder);
        CheckContext.ExpectExit(result, 0);
        var log = CheckContext.ReadLog(data, result);
        var stats = CheckContext.ExpectDrawnPng(Path.Combine(folder, "consent.png"), 1280, 720, result);
        // Nothing here wrote this file beforehand, so its presence shows that the game stored the
        // choice.
        CheckContext.Expect(File.Exists(Path.Combine(data, "consent.json")), "accepting the consent dialog kept no consent.json", result);
        CheckContext.Expect(log.Contains("[UMP] CanRequestAds=True", StringComparison.Ordinal), "no '[UMP] CanRequestAds=True' after accepting", result);
        CheckContext.Expect(log.Contains("[AdverManager] SDK init success", StringComparison.Ordinal), "the ads did not start after consent", result);
        return stats;
    }
}
