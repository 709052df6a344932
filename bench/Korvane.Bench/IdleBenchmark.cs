using System.Diagnostics;
using System.Globalization;

namespace Korvane.Bench;

/// <summary>
/// What the game costs while a player does nothing: the built game is started as a process in a
/// real window (1280 x 720, real time, a fresh data folder with consent given) and left in one state,
/// and the CPU time of the process and its children (every thread, from /proc) is read over
/// <see cref="Seconds"/> seconds. States: the main menu after a normal start; a Ddhust mission's
/// pause panel (level 1, briefing closed, Esc); and its defeat panel (level 8, the player stands
/// until the enemies win, about a minute, then the panel rests). Prints idle-cores-menu,
/// idle-cores-pause and idle-cores-end. Usage: idle [SECONDS] [--game PATH] [--only menu|pause|end]
/// (PATH: another build's Korvane.dll or launcher, to pair figures).
/// </summary>
public static class IdleBenchmark
{
    public const int Seconds = 20;

    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(4);

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var s) && s > 0 ? s : Seconds;
        var game = GameLaunch.Option(args);
        var only = args.SkipWhile(a => a != "--only").Skip(1).FirstOrDefault();
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("idle: reads /proc, so it runs on Linux only.");
            return 2;
        }

        var states = new (string Name, string[] Args, string Script, TimeSpan Wait)[]
        {
            ("menu", [], "", TimeSpan.FromSeconds(6)),
            ("pause", ["--scene", "Ddhust", "--level", "1", "--map", "1"], "30 click left 553 455\n120 key tap Escape\n", TimeSpan.FromSeconds(6)),
            ("end", ["--scene", "Ddhust", "--level", "8", "--map", "1"], "30 click left 553 455\n", TimeSpan.FromSeconds(80)),
        };
        foreach (var state in states.Where(st => only is null || st.Name == only))
        {
            var cores = Measure(game, state.Args, state.Script, state.Wait, seconds);
            BenchHarness.Print("idle-cores-" + state.Name, cores);
        }

        return 0;
    }

    private static double Measure(string? game, string[] extra, string script, TimeSpan wait, int seconds)
    {
        var data = Path.Combine(Path.GetTempPath(), "korvane-idle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "consent.json"), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");
        try
        {
            var info = GameLaunch.StartInfo(game);
            foreach (var arg in new[] { "--data-dir", data, "--verbose", "--no-msaa" }.Concat(extra))
            {
                info.ArgumentList.Add(arg);
            }

            if (script.Length > 0)
            {
                var file = Path.Combine(data, "idle.script");
                File.WriteAllText(file, script);
                info.ArgumentList.Add("--script");
                info.ArgumentList.Add(file);
            }

            using var process = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            try
            {
                var log = Path.Combine(data, "log.txt");
                var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
                while (!(File.Exists(log) && ReadShared(log).Contains("First frame of '", StringComparison.Ordinal)) && DateTime.UtcNow < deadline && !process.HasExited)
                {
                    Thread.Sleep(100);
                }

                Thread.Sleep(wait + Settle);
                if (process.HasExited)
                {
                    throw new InvalidOperationException($"The game ended before the measurement (exit {process.ExitCode}).");
                }

                var before = TreeCpuSeconds(process.Id);
                var clock = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
                var used = TreeCpuSeconds(process.Id) - before;
                return used / clock.Elapsed.TotalSeconds;
            }
            finally
            {
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit();
                }
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>User and system CPU seconds of a process and all its descendants (the launcher's window child).</summary>
    private static double TreeCpuSeconds(int root)
    {
        var parents = new Dictionary<int, int>();
        var cpu = new Dictionary<int, long>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), CultureInfo.InvariantCulture, out var pid))
            {
                continue;
            }

            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));

                // The command name is in parentheses and may hold spaces: fields count after the last ')'.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                parents[pid] = int.Parse(fields[1], CultureInfo.InvariantCulture);
                cpu[pid] = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // The process ended while the table was read.
            }
        }

        var total = 0L;
        foreach (var (pid, ticks) in cpu)
        {
            for (var p = pid; p > 1; p = parents.GetValueOrDefault(p, 1))
            {
                if (p == root)
                {
                    total += ticks;
                    break;
                }
            }
        }

        // Linux counts CPU time in clock ticks of 1/100 s.
        return total / 100.0;
    }
}
