using System.Diagnostics;
using System.Globalization;
using Korvane.Testing.Http;

namespace Korvane.Bench;

/// <summary>
/// The boot in a real window, from the launch of the game's process (as a player's double-click
/// starts it: the launcher, then its window's process) to the menu's first frame on screen, on a
/// fresh data folder each time: offline (no remote-config address), against a server on 127.0.0.1
/// that answers at once, and against one that takes the request and never answers. Runs the built
/// game itself, several times each way, and takes the median. The overhead is the offline time less
/// the boot's own waits (0.14 s of the start-up scene's, 0.3 s before the fetch, 2.4 s of the
/// menu's load); the silent server's overhead is its time less those waits and the fetch's timeout.
/// Usage: boot [RUNS] [--game PATH] (PATH: another build's Korvane.dll or launcher, to pair figures).
/// </summary>
public static class BootBenchmark
{
    /// <summary>The start-up scene's waits before it opens the loading scene (0.02, 0.03, 0.03, one poll of 0.05 and 0.01).</summary>
    public const double StartupWaits = 0.02 + 0.03 + 0.03 + 0.05 + 0.01;

    /// <summary>The loading scene's wait before the fetch, then the menu load's five waits.</summary>
    public const double LoadingWaits = 0.3 + 2.4;

    public const double OwnWaits = StartupWaits + LoadingWaits;

    /// <summary>How long the boot's fetch waits for an answer.</summary>
    public static readonly double FetchTimeout = Korvane.Services.RemoteConfig.HttpRemoteValuesSource.DefaultTimeout.TotalSeconds;

    private const string MenuShown = "First frame of 'mainmenu' at ";

    /// <summary>
    /// Filled by Once for offline and online launches alike, so its median mixes both. Median needs
    /// at least one entry here.
    /// </summary>
    private static readonly List<double> FirstFrames = new();

    // The figure as it was first taken: from the window process's start (not the launch) to the
    // frame in which the menu activates (not the one that shows it), less the loading scene's waits.
    private const string Opened = "s after the first frame, ";
    private static readonly List<double> OldOffline = new();

    // Another build to time (its Korvane.dll or launcher), for paired figures; null: the one beside this program.
    private static string? _game;

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5;
        _game = GameLaunch.Option(args);
        using var server = LoopbackServer.Answering("""{"timeIntervalToShowAdmob": 45, "hasFirstVideoAd": false}""");
        using var silent = new LoopbackServer().Silent("/remote-config");
        var offline = new List<double>();
        var online = new List<double>();
        var unanswered = new List<double>();
        var crashes = 0;
        for (var i = 0; i < runs; i++)
        {
            offline.Add(Retried(null, ref crashes));
            online.Add(Retried(server.Url("/remote-config"), ref crashes));
            unanswered.Add(Retried(silent.Url("/remote-config"), ref crashes));
        }

        BenchHarness.Print("boot-runs", runs);
        BenchHarness.Print("boot-offline-min-s", offline.Min());
        BenchHarness.Print("boot-online-min-s", online.Min());
        BenchHarness.Print("server-requests", server.Requests);
        BenchHarness.Print("crashed-launches", crashes);
        BenchHarness.Print("first-frame-s", Median(FirstFrames));
        BenchHarness.Print("own-waits-s", OwnWaits);
        BenchHarness.Print("boot-offline-s", Median(offline));
        BenchHarness.Print("boot-online-s", Median(online));
        BenchHarness.Print("boot-silent-server-s", Median(unanswered));
        BenchHarness.Print("boot-overhead-s", Median(offline) - OwnWaits);
        BenchHarness.Print("boot-silent-overhead-s", Median(unanswered) - OwnWaits - FetchTimeout);
        BenchHarness.Print("boot-overhead-first-measure-s", Median(OldOffline) - LoadingWaits);
        return 0;
    }

    // The window library sometimes fails to open a display under load and the launch dies; such a
    // launch is counted and tried again rather than timed.
    private static double Retried(string? remoteConfig, ref int crashes)
    {
        // Attempts 1 to 7 are counted and repeated; a crash on the eighth reaches the second
        // catch, which gives up without counting it. Other exceptions leave at once, so a real
        // failure isn't hidden by retries.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return Once(remoteConfig);
            }
            catch (LaunchCrashedException) when (attempt < 8)
            {
                crashes++;
            }
            catch (LaunchCrashedException)
            {
                throw new InvalidOperationException("The game crashed at launch eight times running; the display is not usable for a benchmark.");
            }
        }
    }

    private static double Once(string? remoteConfig)
    {
        var data = Path.Combine(Path.GetTempPath(), "korvane-boot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var script = Path.Combine(data, "boot.script");
            File.WriteAllText(script, "1 await-menu " + Path.Combine(data, "menu.png") + "\n");
            var info = GameLaunch.StartInfo(_game);
            foreach (var arg in new[] { "--data-dir", data, "--verbose", "--script", script, "--frames", "2000" })
            {
                info.ArgumentList.Add(arg);
            }

            if (remoteConfig is not null)
            {
                info.ArgumentList.Add("--remote-config");
                info.ArgumentList.Add(remoteConfig);
            }

            var launched = DateTime.Now;
            using var game = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
            game.StandardOutput.ReadToEnd();
            if (game.WaitForExit(TimeSpan.FromSeconds(60)) && game.ExitCode == 139)
            {
                throw new LaunchCrashedException();
            }

            if (!game.HasExited || game.ExitCode != 0)
            {
                throw new InvalidOperationException($"The game's boot run failed (exit {(game.HasExited ? game.ExitCode : -1)}): {game.StandardError.ReadToEnd()}");
            }

            // The log's lines carry the wall clock; the line comes right after the frame is presented.
            var log = File.ReadAllLines(Path.Combine(data, "log.txt"));
            var shown = log.FirstOrDefault(l => l.Contains(MenuShown, StringComparison.Ordinal))
                ?? throw new InvalidOperationException("The game's log does not say when the menu's first frame was shown.");
            if (log.FirstOrDefault(l => l.Contains("First frame of 'Startup' at ", StringComparison.Ordinal)) is { } first)
            {
                FirstFrames.Add((Stamp(first, launched) - launched).TotalSeconds);
            }

            if (log.FirstOrDefault(l => l.Contains(Opened, StringComparison.Ordinal)) is { } opened && remoteConfig is null)
            {
                var rest = opened[(opened.IndexOf(Opened, StringComparison.Ordinal) + Opened.Length)..];
                OldOffline.Add(double.Parse(rest.Split(' ')[0], CultureInfo.InvariantCulture));
            }

            return (Stamp(shown, launched) - launched).TotalSeconds;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The wall-clock time a log line was written, on the day of <paramref name="launched"/> (or the next, past midnight).</summary>
    private static DateTime Stamp(string line, DateTime launched)
    {
        var at = launched.Date + TimeSpan.ParseExact(line.AsSpan(0, 12), @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture);
        return at < launched - TimeSpan.FromHours(1) ? at.AddDays(1) : at;
    }

    /// <summary>
    /// Sorts a copy, leaving the list as it was. 1, 2, 9 gives 2; 1, 2, 4, 9 averages the entries
    /// at 1 and 2 and gives 3.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private sealed class LaunchCrashedException : Exception
    {
    }
}
