using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Korvane.Bench;

/// <summary>
/// Start-up as a player meets it: the built game is started as a process (under the current
/// DISPLAY) with a fresh data folder, once for the normal start and once straight into a mission,
/// and its --verbose log tells when the menu's and the mission's first frames were drawn, in
/// seconds since the process started, how long each scene's first frame took and which other frames
/// took over 50 ms. Every frame after the run's very first counts: the boot's (the start-up and
/// loading scenes, with the frames that build the menu), the menu's first frame, and in the mission
/// run every frame after its first. A third start goes through the menu with the mouse (play, level 1
/// of the first map, 1280 x 720) and times the mission from the level button's press (its first wait
/// logs half a second later) to its first frame, the button's own wait being 2.5 s; its frames count
/// from the press (the menu's while the mission builds, then the mission's first and later ones).
/// Usage: startup [RUNS] [--game PATH] (PATH: another build's Korvane.dll or published executable); prints medians over the runs.
/// </summary>
public static partial class StartupBenchmark
{
    // Per phase: the frames over 50 ms and the longest frame, over all runs.
    private static readonly Dictionary<string, (int Slow, double MaxMs)> Phases = new(StringComparer.Ordinal);

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 3;
        var game = GameLaunch.Option(args) ?? Path.Combine(AppContext.BaseDirectory, "Korvane.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"startup: the game is not built next to the benchmark ({game}).");
            return 1;
        }

        var menu = new List<double>();
        var mission = new List<double>();
        var pressed = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            if (FromLevelButton(game) is { } p)
            {
                pressed.Add(p);
            }

            var menuAt = Start(game, "mainmenu", 420);
            var missionAt = Start(game, "Ddhust", 240, "--scene", "Ddhust", "--level", "1", "--map", "1");
            if (menuAt is null || missionAt is null)
            {
                return 1;
            }

            menu.Add(menuAt.Value);
            mission.Add(missionAt.Value);
        }

        BenchHarness.Print("runs", runs);
        foreach (var phase in new[] { "boot", "menu", "mission", "level-button" })
        {
            var (slow, max) = Phases.GetValueOrDefault(phase);
            BenchHarness.Print(phase + "-slow-frames", slow);
            BenchHarness.Print(phase + "-max-frame-ms", max);
        }

        BenchHarness.Print("mission-from-start-s", Median(mission));
        BenchHarness.Print("menu-s", Median(menu));
        BenchHarness.Print("mission-s", pressed.Count > 0 ? Median(pressed) : double.NaN);
        return 0;
    }

    /// <summary>Counts one frame of <paramref name="phase"/>.</summary>
    private static void Count(string phase, double ms)
    {
        var (slow, max) = Phases.GetValueOrDefault(phase);
        Phases[phase] = (slow + (ms > SlowMs ? 1 : 0), Math.Max(max, ms));
    }

    private const double SlowMs = 50.0;

    /// <summary>The frames a log reports: each scene's first (with its time) and the slow ones after it.</summary>
    private static IEnumerable<(string Scene, bool First, double Ms, string Line)> Frames(string[] log)
    {
        foreach (var line in log)
        {
            if (FirstFrame().Match(line) is { Success: true } f)
            {
                yield return (f.Groups[1].Value, true, double.Parse(f.Groups[3].Value, CultureInfo.InvariantCulture), line);
            }
            else if (SlowFrame().Match(line) is { Success: true } s)
            {
                yield return (s.Groups[1].Value, false, double.Parse(s.Groups[2].Value, CultureInfo.InvariantCulture), line);
            }
        }
    }

    /// <summary>Seconds from the level button's press to the mission's first frame; counts the frames from the press.</summary>
    private static double? FromLevelButton(string game)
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
            foreach (var frame in Frames(log))
            {
                // From the press (its wait's first line comes half a second after it): the menu's
                // frames while the mission builds, then the mission's own.
                var at = Stamp([frame.Line], "");
                if (press is { } p && at is { } t && t >= p - TimeSpan.FromSeconds(0.5) && (frame.Scene == "Ddhust" || frame.Scene == "mainmenu"))
                {
                    Count("level-button", frame.Ms);
                }
            }

            return press is { } pressAt && first is { } f ? (f - pressAt).TotalSeconds + 0.5 : null;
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
        var start = GameLaunch.StartInfo(game);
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

    /// <summary>Seconds from the process start to <paramref name="scene"/>'s first frame; counts every frame after the run's first.</summary>
    private static double? Start(string game, string scene, int frames, params string[] extra)
    {
        var data = Directory.CreateTempSubdirectory("korvane-startup-");
        try
        {
            var log = RunLogged(game, data.FullName, frames, extra);
            double? first = null;
            var runFirst = true;
            foreach (var frame in Frames(log))
            {
                if (frame.First && frame.Scene == scene && first is null)
                {
                    first = double.Parse(FirstFrame().Match(frame.Line).Groups[2].Value, CultureInfo.InvariantCulture);
                }

                if (!runFirst)
                {
                    Count(scene == "mainmenu" ? (frame.Scene == "mainmenu" ? "menu" : "boot") : "mission", frame.Ms);
                }

                runFirst = false;
            }

            if (first is null)
            {
                Console.Error.WriteLine($"startup: the run never drew a frame of '{scene}'.");
            }

            return first;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static double Median(List<double> values)
    {
        // BenchHarness.Percentile is handed values in ascending order, so they are sorted here
        // into a copy.
        var sorted = values.Order().ToArray();
        return BenchHarness.Percentile(sorted, 0.5);
    }

    [GeneratedRegex(@"First frame of '([^']+)' at ([0-9.]+) s after the process started \(([0-9.]+) ms\)")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Slow frame \d+ of '([^']+)': ([0-9.]+) ms")]
    private static partial Regex SlowFrame();
}
