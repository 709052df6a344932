using System.Globalization;
using System.Text.Json;
using Korvane.Testing.Http;

namespace Korvane.EndToEnd.Checks;

/// <summary>
/// The boot chain against a remote-config server on 127.0.0.1: the first run fetches and keeps the
/// server's values, the second (at 1920 x 1080) counts the second open, and --print-prefs shows the
/// boot's markers. Three more runs offline reach the fifth open, whose event is in analytics.jsonl.
/// The boot screen and the menu after it must not be blank. The two runs against the server play
/// in real time, the three offline ones on the fixed step.
/// </summary>
public sealed class BootCheck : ICheck
{
    /// <summary>
    /// The interval is a JSON number and the flag a JSON boolean, though the game is expected to
    /// keep both as strings.
    /// </summary>
    private const string Answer = """{"timeIntervalToShowAdmob": 25, "hasFirstVideoAd": true}""";

    public string Name => "boot against a loopback remote-config server, five opens";

    public string Run(CheckContext context)
    {
        var folder = context.NewFolder("boot");
        var data = Path.Combine(folder, "data");
        using var server = LoopbackServer.Answering(Answer);
        var address = server.Url("/remote-config");

        var first = Boot(context, folder, data, "run1", address, 1280, 720);
        CheckContext.Expect(server.Requests >= 1, "the game never asked the remote-config server", first.Result);
        CheckContext.Expect(first.Log.Contains("Remote data loaded and ready for use", StringComparison.Ordinal), "the fetched values were not activated", first.Result);
        var kept = File.ReadAllText(Path.Combine(data, "remote-config.json"));
        using (var values = JsonDocument.Parse(kept))
        {
            CheckContext.Expect(values.RootElement.GetProperty("timeIntervalToShowAdmob").GetString() == "25", $"remote-config.json keeps no interval of 25: {kept}", first.Result);
            CheckContext.Expect(values.RootElement.GetProperty("hasFirstVideoAd").GetString() == "true", $"remote-config.json keeps no hasFirstVideoAd: {kept}", first.Result);
        }

        var second = Boot(context, folder, data, "run2", address, 1920, 1080);
        var prefs = context.Game.Run(["--print-prefs", "--data-dir", data], folder, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(prefs, 0);
        var lines = prefs.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var expected in new[] { "LogTimesPlayed\tint\t2", "AppWasCleaned\tint\t1", "AppWasCleaned1\tint\t1", "AppWasCleaned2\tint\t1", "targetFPS\tint\t30" })
        {
            CheckContext.Expect(lines.Contains(expected), $"--print-prefs has no '{expected.Replace("\t", "<TAB>", StringComparison.Ordinal)}'", prefs);
        }

        CheckContext.Expect(lines.Any(l => l.StartsWith("UserHasVersion\tstring\t", StringComparison.Ordinal)), "--print-prefs has no UserHasVersion", prefs);
        var firstOpen = lines.FirstOrDefault(l => l.StartsWith("First_Open_Date\tstring\t", StringComparison.Ordinal));
        CheckContext.Expect(firstOpen is not null && DateTime.TryParseExact(firstOpen.Split('\t')[2], "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _), $"First_Open_Date is not in the invariant form: '{firstOpen}'", prefs);
        var analytics = Path.Combine(data, "analytics.jsonl");
        CheckContext.Expect(!File.Exists(analytics) || Events(analytics).Count == 0, "two opens on one day sent events", second.Result);

        for (var run = 3; run <= 5; run++)
        {
            Boot(context, folder, data, "run" + run.ToString(CultureInfo.InvariantCulture), null, 1280, 720);
        }

        var events = Events(analytics);
        CheckContext.Expect(events.SequenceEqual(["KX_UserOpen_5_Times"]), $"analytics.jsonl holds [{string.Join(", ", events)}], expected the fifth open only", null);
        return $"{server.Requests} fetches; menu after {first.MenuAfter} s and {second.MenuAfter} s";
    }

    private static (GameResult Result, string Log, string MenuAfter) Boot(CheckContext context, string folder, string data, string name, string? server, int width, int height)
    {
        var shots = Path.Combine(folder, name);
        Directory.CreateDirectory(shots);
        var script = Path.Combine(shots, "boot.script");
        File.WriteAllText(script, "1 await-menu " + Path.Combine(shots, "menu.png") + "\n");
        var args = new List<string>
        {
            "--data-dir", data, "--verbose", "--script", script, "--frames", "1200",
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
            "--screenshot", Path.Combine(shots, "loading.png") + "@30",
        };
        if (server is not null)
        {
            args.AddRange(["--remote-config", server]);
        }

        // The runs against the server play in real time: its answer comes in wall time, and the
        // menu's figure means what a player waits.
        var realTime = server is not null;
        var result = context.Game.Run(args, folder, realTime: realTime);
        for (var retry = 0; retry < 4 && result.ExitCode == 139 && (result.Stdout + result.Stderr).Contains("Failed to initialize GLFW", StringComparison.Ordinal); retry++)
        {
            // The window library now and then fails to reach the display under load and the launch
            // dies before any scene runs, so nothing of the data folder has changed: launch again.
            result = context.Game.Run(args, folder, realTime: realTime);
        }

        CheckContext.ExpectExit(result, 0);
        CheckContext.ExpectDrawnPng(Path.Combine(shots, "loading.png"), width, height, result);
        CheckContext.ExpectDrawnPng(Path.Combine(shots, "menu.png"), width, height, result);
        var log = CheckContext.ReadLog(data, result);
        var marker = "Dev: the menu opened ";
        var at = log.LastIndexOf(marker, StringComparison.Ordinal);
        CheckContext.Expect(at >= 0, $"{name}: the menu never opened", result);
        var menuAfter = log[(at + marker.Length)..].Split(' ')[0];
        return (result, log, menuAfter);
    }

    /// <summary>
    /// Returns the event names in file order, parsing each non-empty line as a JSON document of its
    /// own. A malformed line throws and so fails the check.
    /// </summary>
    private static List<string> Events(string file)
    {
        var names = new List<string>();
        foreach (var line in File.ReadAllLines(file).Where(l => l.Length > 0))
        {
            using var entry = JsonDocument.Parse(line);
            // A time ending in Z or +00:00 passes; one ending in +02:00 fails even if it names the
            // same instant.
            var time = DateTimeOffset.Parse(entry.RootElement.GetProperty("time").GetString()!, CultureInfo.InvariantCulture);
            CheckContext.Expect(time.Offset == TimeSpan.Zero, $"an event time is not UTC: {line}", null);
            names.Add(entry.RootElement.GetProperty("name").GetString()!);
        }

        return names;
    }
}
