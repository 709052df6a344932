using System.Diagnostics;
using System.Runtime.InteropServices;
using Korvane.Desktop.CommandLine;

namespace Korvane.Desktop.Host;

/// <summary>
/// Opens the game's window in a child process on X11 and watches it. The window library crashes
/// the whole process (SIGSEGV) instead of failing when the display refuses it while the window is
/// made, which our display probe cannot rule out: the display may refuse the next connection
/// after letting the probe in (the probe now holds its connection open so that a server whose only
/// client it was does not reset just then; this watch covers whatever else refuses). The child tells when its window is ready; one that dies of a signal
/// before that is started once more, and a second such death ends the run with exit code 1 and
/// the message the README gives. After the window is ready the child's exit code is the run's.
/// </summary>
internal static partial class WindowLaunch
{
    /// <summary>Set in the child: the file it creates once its window is ready.</summary>
    public const string ReadyVariable = "KORVANE_WINDOW_READY_FILE";

    public const int Attempts = 2;

    /// <summary>Runs <paramref name="game"/> here, or in a watched child process where the window library may crash.</summary>
    public static int Run(string[] args, Func<int> game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
            || Environment.GetEnvironmentVariable(ReadyVariable) is { Length: > 0 })
        {
            return game();
        }

        return Supervise(readyFile => StartChild(args, readyFile), Console.Error);
    }

    /// <summary>Creates the ready file the parent waits for; nothing outside a watched child.</summary>
    public static void MarkReady()
    {
        if (Environment.GetEnvironmentVariable(ReadyVariable) is { Length: > 0 } file)
        {
            try
            {
                File.WriteAllText(file, "ready");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Korvane: could not tell the launcher the window is ready ({e.Message}).");
            }
        }
    }

    /// <summary>
    /// Starts children until one gets its window ready (at most <see cref="Attempts"/>) and returns
    /// the run's exit code; <paramref name="start"/> starts one child given its ready file.
    /// </summary>
    internal static int Supervise(Func<string, IChild> start, TextWriter error)
    {
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            var readyFile = Path.Combine(Path.GetTempPath(), "korvane-window-" + Guid.NewGuid().ToString("N"));
            try
            {
                using var child = start(readyFile);
                var code = child.WaitForExit();
                var ready = File.Exists(readyFile);

                // A child that ends after the launcher passed it a stop (Ctrl+C, a polite kill) was
                // stopped, not crashed: the run ends with it, never with a second child.
                if (ready || child.StopForwarded || !DiedOfSignal(code))
                {
                    return code;
                }

                error.WriteLine(attempt < Attempts
                    ? $"Korvane: the window library crashed while opening the window (exit {code}); trying once more."
                    : $"Korvane cannot start: could not open a window on display '{Environment.GetEnvironmentVariable("DISPLAY")}': "
                        + $"the window library crashed twice while opening it (exit {code}). Is the X server running and taking connections, with OpenGL 3.3?");
            }
            finally
            {
                File.Delete(readyFile);
            }
        }

        return Usage.Failure;
    }

    // The .NET host reports a child killed by signal N as exit code 128 + N.
    private static bool DiedOfSignal(int code) => code > 128 && code < 128 + 65;

    private static ChildProcess StartChild(string[] args, string readyFile)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The path of the running program is unknown.");
        var info = new ProcessStartInfo { FileName = self, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // Started as "dotnet Korvane.dll": the child runs the same assembly.
            info.ArgumentList.Add(typeof(WindowLaunch).Assembly.Location);
        }

        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment[ReadyVariable] = readyFile;
        return new ChildProcess(Process.Start(info) ?? throw new InvalidOperationException($"Could not start {self}."));
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    /// <summary>One started child, as the watcher sees it.</summary>
    internal interface IChild : IDisposable
    {
        /// <summary>Whether the launcher passed this child a stop signal.</summary>
        bool StopForwarded { get; }

        int WaitForExit();
    }

    private sealed class ChildProcess : IChild
    {
        private readonly Process _process;
        private readonly PosixSignalRegistration[] _forwards;
        private volatile bool _stopForwarded;

        public ChildProcess(Process process)
        {
            _process = process;

            // Ctrl+C and a polite kill of the launcher are passed on, so the child shuts its window
            // and store down in order; the launcher ends when the child does.
            _forwards =
            [
                PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Forward(c, 2)),
                PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Forward(c, 15)),
            ];
        }

        public bool StopForwarded => _stopForwarded;

        private void Forward(PosixSignalContext context, int signal)
        {
            context.Cancel = true;
            _stopForwarded = true;
            if (!_process.HasExited)
            {
                _ = kill(_process.Id, signal);
            }
        }

        public int WaitForExit()
        {
            _process.WaitForExit();
            return _process.ExitCode;
        }

        public void Dispose()
        {
            foreach (var forward in _forwards)
            {
                forward.Dispose();
            }

            _process.Dispose();
        }
    }
}
