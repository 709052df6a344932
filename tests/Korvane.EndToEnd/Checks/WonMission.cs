namespace Korvane.EndToEnd.Checks;

/// <summary>
/// Level 1 of Ddhust won once for every check that needs a won mission (the longest run of the
/// checks): a fresh data folder with consent given, the briefing shot and closed with a click, the
/// aim switch playing, a HUD shot at frame 600, then the victory panel's bonus video watched to its
/// end (a four-second house video). The first check that asks plays it; the others read its files.
/// </summary>
public sealed class WonMission
{
    /// <summary>The house-ad network of the run: a short rewarded video.</summary>
    public static readonly IReadOnlyDictionary<string, string?> Environment = new Dictionary<string, string?> { ["KORVANE_HOUSE_ADS"] = "video=4" };

    private WonMission(string folder, string data, GameResult result, string log)
    {
        Folder = folder;
        Data = data;
        Result = result;
        Log = log;
    }

    public string Folder { get; }

    public string Data { get; }

    public GameResult Result { get; }

    public string Log { get; }

    /// <summary>The briefing before the first click.</summary>
    public string Briefing => Path.Combine(Folder, "briefing.png");

    /// <summary>The HUD at frame 600, mid-fight.</summary>
    public string Hud => Path.Combine(Folder, "hud.png");

    /// <summary>The victory panel with its debrief, before the bonus button is pressed.</summary>
    public string Victory => Path.Combine(Folder, "watch-victory.png");

    public string Video => Path.Combine(Folder, "watch-video.png");

    public string AfterVideo => Path.Combine(Folder, "watch-after.png");

    internal static WonMission Play(CheckContext context)
    {
        var folder = context.NewFolder("won-mission");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "consent.json"), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");
        var script = Path.Combine(folder, "run.txt");
        File.WriteAllText(script, """
            20 screenshot briefing.png
            30 click left 553 455
            40 aim fire
            41 bonus-video watch watch
            600 screenshot hud.png
            """);
        var result = context.Game.Run(
            ["--data-dir", data, "--scene", "Ddhust", "--level", "1", "--map", "1", "--script", script, "--frames", "14000", "--seed", "5", "--verbose"],
            folder,
            Environment);
        CheckContext.ExpectExit(result, 0);
        var log = CheckContext.ReadLog(data, result);
        // The bonus button shows on the victory panel only.
        CheckContext.Expect(log.Contains("Dev: pressing the bonus button", StringComparison.Ordinal), "the shared mission never showed the victory panel's bonus button", result);
        return new WonMission(folder, data, result, log);
    }
}
