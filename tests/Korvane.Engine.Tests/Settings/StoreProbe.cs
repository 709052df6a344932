/*
 * Lets a test drive a second process and read its output. Start launches the probe under the
 * dotnet host; the test then alternates Expect and Send, and ends with WaitForExit or Kill before
 * Dispose. Standard output is read line by line on demand, while standard error is gathered in the
 * background into _errors, guarded by a lock on that builder. The gathered text goes into the
 * failure messages, so a child's own log explains a failed assertion.
 */
using System.Diagnostics;
using System.Text;

namespace Korvane.Engine.Tests.Settings;

/// <summary>Runs the Korvane.StoreProbe program as a child process and talks to it over its standard streams.</summary>
internal sealed class StoreProbe : IDisposable
{
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);
    private readonly Process _process;
    private readonly StringBuilder _errors = new();

    private StoreProbe(Process process) => _process = process;

    public string Errors
    {
        get
        {
            // The error handler appends on another thread and StringBuilder is not thread-safe, so
            // reading takes the same lock.
            lock (_errors)
            {
                return _errors.ToString();
            }
        }
    }

    public static StoreProbe Start(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The host expects the program's dll first; what follows goes to the probe. ArgumentList
        // quotes its items, so a folder path with spaces stays one argument.
        info.ArgumentList.Add(ProbeDll());
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the store probe.");
        var probe = new StoreProbe(process);
        process.ErrorDataReceived += (_, e) =>
        {
            // A null Data marks the end of the stream and is not a line.
            if (e.Data is not null)
            {
                lock (probe._errors)
                {
                    probe._errors.AppendLine(e.Data);
                }
            }
        };
        // Starts after the handler is attached, so no line is missed. Without draining, a child
        // that logs a lot would fill the pipe and hang.
        process.BeginErrorReadLine();
        return probe;
    }

    /// <summary>Waits for the next line on the probe's standard output and checks it.</summary>
    public void Expect(string line)
    {
        // Reading asynchronously is what allows a time limit. If the child has closed its output
        // the result is null, which fails the comparison below.
        var read = _process.StandardOutput.ReadLineAsync();
        Assert.True(read.Wait(LineTimeout), $"The probe printed nothing within {LineTimeout}. Its log:\n{Errors}");
        Assert.True(line == read.Result, $"The probe printed '{read.Result}', not '{line}'. Its log:\n{Errors}");
    }

    public void Send(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
    }

    public int WaitForExit()
    {
        Assert.True(_process.WaitForExit(LineTimeout), $"The probe did not exit within {LineTimeout}. Its log:\n{Errors}");
        // The timed wait can return before the redirected error text has all arrived. This second
        // call waits for the end of that stream too, so Errors is complete when the caller reads
        // it.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Kills the probe at once (SIGKILL on Unix): no finalisers, no flushing, no closing of files.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        // A test that failed midway may leave the child running, where it could still hold files
        // in the test's folder, so it is killed and awaited here.
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    /// <summary>
    /// Prefers the host named by DOTNET_HOST_PATH when that file exists, and otherwise relies on
    /// dotnet being found on the search path.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>The probe is built alongside the tests, in the same configuration, under its own project folder.</summary>
    public static string ProbeDll()
    {
        // The base directory ends in a separator, trimmed so that the last part is the framework
        // folder and its parent the configuration. Both names are reused to find the probe from
        // the same kind of build.
        var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var framework = output.Name;
        var configuration = output.Parent?.Name ?? "Debug";
        // Climbs from the test output until a folder holds Korvane.sln, and builds the probe's
        // path from there.
        for (var dir = output; dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.sln")))
            {
                var dll = Path.Combine(dir.FullName, "tests", "Korvane.StoreProbe", "bin", configuration, framework, "Korvane.StoreProbe.dll");
                Assert.True(File.Exists(dll), $"No store probe at {dll}; build the solution (or tests/Korvane.StoreProbe) in {configuration} first.");
                return dll;
            }
        }

        throw new InvalidOperationException($"No Korvane.sln above {output.FullName}; run the tests from the repository build.");
    }
}
