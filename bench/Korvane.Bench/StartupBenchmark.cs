using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Korvane.Bench;

/// <summary>
/// Start-up as a player meets it: the built game is started as a process (under the current
/// DISPLAY) with a fresh data folder, once for the normal start and once straight into a mission,
/// and its --verbose log tells when the menu's and the mission's first frames were drawn, in
/// seconds since the process started, and which frames after that took over 50 ms. A third start
/// goes through the menu with the mouse (play, level 1 of the first map, 1280 x 720) and times the
/// mission from the level button's press (its first wait logs half a second later) to its first
/// frame: the button's own wait is 2.5 s.
/// Usage: startup [RUNS] [--game PATH] (PATH: another build's Korvane.dll or published executable); prints medians over the runs.
/// </summary>
public static partial class StartupBenchmark
{
    // The longest first frame of each scene over the runs: the frame a scene's build or wake lands in.
    private static readonly Dictionary<string, double> FirstFrameMs = new(StringComparer.Ordinal);

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 3;
        var game = args.SkipWhile(a => a != "--game").Skip(1).FirstOrDefault() ?? Path.Combine(AppContext.BaseDirectory, "Korvane.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"startup: the game is not built next to the benchmark ({game}).");
            return 1;
        }

        var menu = new List<double>();
        var mission = new List<double>();
        var slowMenu = 0;
        var slowMission = 0;
        var pressed = new List<double>();
        var slowPressed = 0;
        for (var i = 0; i < runs; i++)
        {
            var (pressAt, pressSlow) = FromLevelButton(game);
            if (pressAt is { } p)
            {
                pressed.Add(p);
            }

            slowPressed = Math.Max(slowPressed, pressSlow);
            var (menuAt, menuSlow) = Start(game, "mainmenu", 420);
            var (missionAt, missionSlow) = Start(game, "Ddhust", 240, "--scene", "Ddhust", "--level", "1", "--map", "1");
            if (menuAt is null || missionAt is null)
            {
                return 1;
            }

            menu.Add(menuAt.Value);
            mission.Add(missionAt.Value);
            slowMenu = Math.Max(slowMenu, menuSlow);
            slowMission = Math.Max(slowMission, missionSlow);
        }

        BenchHarness.Print("runs", runs);
        BenchHarness.Print("menu-slow-frames", slowMenu);
        BenchHarness.Print("mission-slow-frames", slowMission);
        BenchHarness.Print("level-button-slow-frames", slowPressed);
        BenchHarness.Print("menu-first-frame-max-ms", FirstFrameMs.GetValueOrDefault("mainmenu"));
        BenchHarness.Print("mission-first-frame-max-ms", FirstFrameMs.GetValueOrDefault("Ddhust"));
        BenchHarness.Print("level-button-first-frame-max-ms", FirstFrameMs.GetValueOrDefault("level button"));
        BenchHarness.Print("mission-from-start-s", Median(mission));
        BenchHarness.Print("menu-s", Median(menu));
        BenchHarness.Print("mission-s", pressed.Count > 0 ? Median(pressed) : double.NaN);
        return 0;
    }

    /// <summary>Seconds from the level button's press to the mission's first frame, and the mission's slow frames after it.</summary>
    private static (double? Seconds, int SlowFrames) FromLevelButton(string game)
    {
        var data = Directory.CreateTempSubdirectory("korvane-startup-");
        try
        {
            File.WriteAllText(Path.Combine(data.FullName, "consent.json"), "{\"choice\":\"accepted\",\"time\":\"2026-01-01T00:00:00Z\"}");
            var script = Path.Combine(data.FullName, "press.txt");
            File.WriteAllText(script, "240 click left 260 316\n300 click left 239 457\n");
            var log = RunLogged(game, data.FullName, 520, "--script", script, "--no-msaa");
            var press = Stamp(log, "First WaitSecs");
            var first = Stamp(log, "First frame of 'Ddhust'");
            var slow = 0;
            var seen = false;
            foreach (var line in log)
            {
                seen |= line.Contains("First frame of 'Ddhust'", StringComparison.Ordinal);
                if (FirstFrame().Match(line) is { Success: true } shown && shown.Groups[1].Value == "Ddhust")
                {
                    FirstFrameMs["level button"] = Math.Max(FirstFrameMs.GetValueOrDefault("level button"), double.Parse(shown.Groups[3].Value, CultureInfo.InvariantCulture));
                }

                slow += seen && SlowFrame().Match(line) is { Success: true } m && m.Groups[1].Value == "Ddhust" ? 1 : 0;
            }

            return (press is { } p && first is { } f ? (f - p).TotalSeconds + 0.5 : null, slow);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static TimeSpan? Stamp(string[] log, string text)
    {
        foreach (var line in log)
        {
            if (line.Contains(text, StringComparison.Ordinal) && line.Length > 12 && TimeSpan.TryParseExact(line.AsSpan(0, 12), @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var at))
            {
                return at;
            }
        }

        return null;
    }

    private static string[] RunLogged(string game, string data, int frames, params string[] extra)
    {
        var start = GameStart(game);
        foreach (var arg in new[] { "--data-dir", data, "--verbose", "--frames", frames.ToString(CultureInfo.InvariantCulture) }.Concat(extra))
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
        }

        var file = Path.Combine(data, "log.txt");
        return File.Exists(file) ? File.ReadAllLines(file) : [];
    }

    private static ProcessStartInfo GameStart(string game)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(game);
        }
        else
        {
            start.FileName = game;
        }

        return start;
    }

    private static (double? FirstFrame, int SlowFrames) Start(string game, string scene, int frames, params string[] extra)
    {
        var data = Directory.CreateTempSubdirectory("korvane-startup-");
        try
        {
            var start = GameStart(game);
            foreach (var arg in new[] { "--data-dir", data.FullName, "--verbose", "--frames", frames.ToString(CultureInfo.InvariantCulture) }.Concat(extra))
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                process.Kill(entireProcessTree: true);
                Console.Error.WriteLine($"startup: the run into '{scene}' did not end.");
                return (null, 0);
            }

            var log = File.ReadAllLines(Path.Combine(data.FullName, "log.txt"));
            double? first = null;
            var slow = 0;
            foreach (var line in log)
            {
                var m = FirstFrame().Match(line);
                if (m.Success && m.Groups[1].Value == scene)
                {
                    first = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                    FirstFrameMs[scene] = Math.Max(FirstFrameMs.GetValueOrDefault(scene), double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
                }
                else if (first is not null && SlowFrame().Match(line) is { Success: true } s && s.Groups[1].Value == scene)
                {
                    slow++;
                }
            }

            if (first is null)
            {
                Console.Error.WriteLine($"startup: the run never drew a frame of '{scene}' (exit code {process.ExitCode}).");
            }

            return (first, slow);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return BenchHarness.Percentile(sorted, 0.5);
    }

    [GeneratedRegex(@"First frame of '([^']+)' at ([0-9.]+) s after the process started \(([0-9.]+) ms\)")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Slow frame \d+ of '([^']+)'")]
    private static partial Regex SlowFrame();
}
