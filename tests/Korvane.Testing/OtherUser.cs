using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Korvane.Testing;

/// <summary>
/// Runs a built .NET program as the unprivileged user "nobody" (through setpriv), for tests of what a
/// player without rights to a folder meets: root, which the tests run as, may write anywhere. The
/// program's folder is copied where that user can read it, since the build may sit under a home
/// folder closed to others.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class OtherUser : IDisposable
{
    public const int Id = 65534;

    private readonly string _copy;

    private OtherUser(string copy, string dll)
    {
        _copy = copy;
        Dll = dll;
    }

    /// <summary>The copied program.</summary>
    public string Dll { get; }

    /// <summary>
    /// Copies the program <paramref name="dll"/> (with its folder and this platform's native
    /// libraries) to a temporary folder that everyone may read.
    /// </summary>
    public static OtherUser Share(string dll)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/setpriv"))
        {
            throw new InvalidOperationException("Running as another user needs Linux with setpriv (util-linux).");
        }

        var source = Path.GetDirectoryName(Path.GetFullPath(dll))!;
        var copy = Path.Combine(Path.GetTempPath(), "korvane-shared-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(source))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }

        var natives = Path.Combine(source, "runtimes", RuntimeInformation.RuntimeIdentifier);
        if (Directory.Exists(natives))
        {
            foreach (var file in Directory.GetFiles(natives, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy, "runtimes", RuntimeInformation.RuntimeIdentifier, Path.GetRelativePath(natives, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        OpenToAll(copy);
        return new OtherUser(copy, Path.Combine(copy, Path.GetFileName(dll)));
    }

    /// <summary>Gives everyone read (and, for folders, entry) rights to a folder and all below it.</summary>
    public static void OpenToAll(string folder)
    {
        const UnixFileMode read = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        const UnixFileMode enter = read | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(folder, enter);
        foreach (var dir in Directory.GetDirectories(folder, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(dir, enter);
        }

        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(file, read);
        }
    }

    /// <summary>Hands a folder and everything in it to the other user, so it may write there.</summary>
    public static void GiveAway(string folder) => Run("chown", "-R", $"{Id}:{Id}", folder);

    /// <summary>The start of the program as the other user, with its standard streams redirected.</summary>
    public ProcessStartInfo StartInfo(params string[] args)
    {
        var info = new ProcessStartInfo("/usr/bin/setpriv")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { $"--reuid={Id}", $"--regid={Id}", "--clear-groups", DotnetHost(), Dll })
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["HOME"] = Path.GetTempPath();
        info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        return info;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_copy, recursive: true);
        }
        catch (IOException)
        {
            // Still in use by a program that has not quite gone; the system cleans temp.
        }
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (host is { Length: > 0 } && File.Exists(host))
        {
            return host;
        }

        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        return root is { Length: > 0 } && File.Exists(Path.Combine(root, "dotnet")) ? Path.Combine(root, "dotnet") : "/usr/bin/dotnet";
    }

    private static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {errors}");
        }
    }
}
