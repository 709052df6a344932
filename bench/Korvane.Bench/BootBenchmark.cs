using System.Diagnostics;
using System.Globalization;
using Korvane.Testing.Http;

namespace Korvane.Bench;

/// <summary>
/// The boot in a real window, from the game's process start to the first frame of the menu, on a
/// fresh data folder each time: offline (no remote-config address) and against a server on
/// 127.0.0.1 that answers at once, and against one that takes the request and never answers. Runs
/// the built game itself, several times each way, and takes the median. The overhead is the offline
/// time less the boot's own waits (0.3 s before the fetch, 2.4 s of the menu's load); the silent
/// server's overhead is its time less those waits and the fetch's timeout.
/// Usage: boot [RUNS] [--game PATH] (PATH: another build's Korvane.dll or launcher, to pair figures).
/// </summary>
public static class BootBenchmark
{
    public const double OwnWaits = 0.3 + 2.4;

    /// <summary>How long the boot's fetch waits for an answer.</summary>
    public static readonly double FetchTimeout = Korvane.Services.RemoteConfig.HttpRemoteValuesSource.DefaultTimeout.TotalSeconds;

    private const string Marker = "s after the first frame, ";

    private static readonly List<double> FirstFrames = new();

    // Another build to time (its Korvane.dll or launcher), for paired figures; null: the one beside this program.
    private static string? _game;

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5;
        _game = args.SkipWhile(a => a != "--game").Skip(1).FirstOrDefault();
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
        BenchHarness.Print("boot-offline-s", Median(offline));
        BenchHarness.Print("boot-online-s", Median(online));
        BenchHarness.Print("boot-silent-server-s", Median(unanswered));
        BenchHarness.Print("boot-overhead-s", Median(offline) - OwnWaits);
        BenchHarness.Print("boot-silent-overhead-s", Median(unanswered) - OwnWaits - FetchTimeout);
        return 0;
    }

    // The window library sometimes fails to open a display under load and the launch dies; such a
    // launch is counted and tried again rather than timed.
    private static double Retried(string? remoteConfig, ref int crashes)
    {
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
            var info = GameStart();
            foreach (var arg in new[] { "--data-dir", data, "--verbose", "--script", script, "--frames", "2000" })
            {
                info.ArgumentList.Add(arg);
            }

            if (remoteConfig is not null)
            {
                info.ArgumentList.Add("--remote-config");
                info.ArgumentList.Add(remoteConfig);
            }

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

            var log = File.ReadAllText(Path.Combine(data, "log.txt"));
            var at = log.LastIndexOf(Marker, StringComparison.Ordinal);
            if (at < 0)
            {
                throw new InvalidOperationException("The game's log does not say when the menu opened.");
            }

            var rest = log[(at + Marker.Length)..];
            var first = rest.IndexOf("first frame at ", StringComparison.Ordinal);
            if (first >= 0)
            {
                FirstFrames.Add(double.Parse(rest[(first + "first frame at ".Length)..].Split(' ')[0], CultureInfo.InvariantCulture));
            }

            return double.Parse(rest.Split(' ')[0], CultureInfo.InvariantCulture);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The built game next to this program: its own launcher, else the dll through dotnet.</summary>
    private static ProcessStartInfo GameStart()
    {
        var folder = AppContext.BaseDirectory;
        var launcher = Path.Combine(folder, OperatingSystem.IsWindows() ? "Korvane.exe" : "Korvane");
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (_game is { } other)
        {
            info.FileName = other.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? "dotnet" : other;
            if (info.FileName == "dotnet")
            {
                info.ArgumentList.Add(other);
            }
        }
        else if (File.Exists(launcher))
        {
            info.FileName = launcher;
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(Path.Combine(folder, "Korvane.dll"));
        }

        return info;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private sealed class LaunchCrashedException : Exception
    {
    }
}
