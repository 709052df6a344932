/*
 * Times the game's start-up from outside, by launching it as a child process and reading the log
 * it leaves behind. Run alternates a menu start and a mission start for the wanted number of runs
 * and prints the results through BenchHarness. Start does one launch: it creates a temporary data
 * folder, waits for the child to exit, then searches log.txt with the two regular expressions. The
 * log wording is therefore a contract with the game.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Korvane.Bench;

/// <summary>
/// Start-up as a player meets it: the built game is started as a process (under the current
/// DISPLAY) with a fresh data folder, once for the normal start and once straight into a mission,
/// and its --verbose log tells when the menu's and the mission's first frames were drawn, in
/// seconds since the process started, and which frames after that took over 50 ms.
/// Usage: startup [RUNS]; prints medians over the runs.
/// </summary>
public static partial class StartupBenchmark
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 3;
        var game = Path.Combine(AppContext.BaseDirectory, "Korvane.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"startup: the game is not built next to the benchmark ({game}).");
            return 1;
        }

        var menu = new List<double>();
        var mission = new List<double>();
        var slowMenu = 0;
        var slowMission = 0;
        for (var i = 0; i < runs; i++)
        {
            var (menuAt, menuSlow) = Start(game, "mainmenu", 420);
            var (missionAt, missionSlow) = Start(game, "Ddhust", 240, "--scene", "Ddhust", "--level", "1", "--map", "1");
            // A single failed start ends the benchmark with exit code 1 and no figures; Start has
            // already written the reason to the error stream.
            if (menuAt is null || missionAt is null)
            {
                return 1;
            }

            menu.Add(menuAt.Value);
            mission.Add(missionAt.Value);
            // Slow frames keep the worst run, while the times below are medians.
            slowMenu = Math.Max(slowMenu, menuSlow);
            slowMission = Math.Max(slowMission, missionSlow);
        }

        BenchHarness.Print("runs", runs);
        BenchHarness.Print("menu-slow-frames", slowMenu);
        BenchHarness.Print("mission-slow-frames", slowMission);
        BenchHarness.Print("mission-s", Median(mission));
        BenchHarness.Print("menu-s", Median(menu));
        return 0;
    }

    /// <summary>
    /// Returns a null time when the child hangs or never logs a first frame for the scene. The data
    /// folder is deleted in either case.
    /// </summary>
    private static (double? FirstFrame, int SlowFrames) Start(string game, string scene, int frames, params string[] extra)
    {
        var data = Directory.CreateTempSubdirectory("korvane-startup-");
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { game, "--data-dir", data.FullName, "--verbose", "--frames", frames.ToString(CultureInfo.InvariantCulture) }.Concat(extra))
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            // The output is thrown away but must still be read: a child whose redirected pipe
            // fills up blocks on its next write and would run into the timeout.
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
                // Slow frames count only once the scene's first frame has been seen, and only
                // under that scene's name, so hitches while loading or in another scene are left
                // out.
                if (m.Success && m.Groups[1].Value == scene)
                {
                    first = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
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
        // BenchHarness.Percentile is handed values in ascending order, so they are sorted here
        // into a copy.
        var sorted = values.Order().ToArray();
        return BenchHarness.Percentile(sorted, 0.5);
    }

    /// <summary>
    /// Group 1 is the scene and group 2 the seconds, written with a decimal point.
    /// </summary>
    [GeneratedRegex(@"First frame of '([^']+)' at ([0-9.]+) s")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Slow frame \d+ of '([^']+)'")]
    private static partial Regex SlowFrame();
}
