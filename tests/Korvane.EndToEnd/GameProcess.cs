using System.Diagnostics;

namespace Korvane.EndToEnd;

/// <summary>What one run of the game printed and how it ended.</summary>
public sealed record GameResult(int ExitCode, string Stdout, string Stderr, bool TimedOut, TimeSpan Elapsed)
{
    /// <summary>The last lines of both streams, for a failure report.</summary>
    public string Tail(int lines = 15)
    {
        var all = (Stdout + "\n" + Stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('\n', all.TakeLast(lines).Select(l => "      | " + l.TrimEnd('\r')));
    }
}

/// <summary>
/// Starts the built game (its .dll through the dotnet host, or an executable) and waits for it.
/// A run with a script plays on the game's fixed step (<see cref="FixedStepOption"/>): each frame is
/// one frame of the game's target rate, drawn as fast as the machine can, so a check written in
/// frames plays the same run in a fraction of the wall time. Pass <c>realTime: true</c> for a check
/// whose subject is real time (the boot's timers, a remote server's answer in wall time). A run
/// driven from outside in wall time (keys sent to the window) passes no script and so plays in
/// real time; a plain run may add <see cref="FixedStepOption"/> itself.
/// </summary>
public sealed class GameProcess
{
    /// <summary>The game's option for a run on a fixed time step.</summary>
    public const string FixedStepOption = "--fixed-step";

    public GameProcess(string gamePath, TimeSpan timeout)
    {
        GamePath = gamePath;
        Timeout = timeout;
    }

    public string GamePath { get; }

    public TimeSpan Timeout { get; }

    public GameResult Run(IEnumerable<string> args, string workingFolder, IReadOnlyDictionary<string, string?>? environment = null, bool realTime = false)
    {
        var arguments = args.ToList();
        if (!realTime && arguments.Contains("--script") && !arguments.Contains(FixedStepOption))
        {
            arguments.Add(FixedStepOption);
        }

        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder,
        };

        if (GamePath.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            info.FileName = DotnetHost();
            info.ArgumentList.Add(GamePath);
        }
        else
        {
            info.FileName = GamePath;
        }

        foreach (var arg in arguments)
        {
            info.ArgumentList.Add(arg);
        }

        // A data folder from the environment would override nothing (runs pass --data-dir), but keep runs clean.
        info.Environment.Remove("KORVANE_DATA_DIR");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {info.FileName}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var exited = process.WaitForExit(Timeout);
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        return new GameResult(exited ? process.ExitCode : -1, stdout.Result, stderr.Result, !exited, clock.Elapsed);
    }

    /// <summary>The dotnet host that runs this program, else the one named by the SDK, else the one on PATH.</summary>
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(fromSdk) ? "dotnet" : fromSdk;
    }
}
