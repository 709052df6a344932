using System.Diagnostics;

namespace Korvane.Bench;

/// <summary>How the benchmarks that time the built game start it, and which build they start.</summary>
public static class GameLaunch
{
    /// <summary>The --game option's value (another build's Korvane.dll or launcher, to pair figures); null when not given.</summary>
    public static string? Option(string[] args) => args.SkipWhile(a => a != "--game").Skip(1).FirstOrDefault();

    /// <summary>
    /// A start of <paramref name="game"/> (a .dll runs through dotnet), or when null of the build
    /// next to this program: its own launcher, else its dll. Output and errors are redirected.
    /// </summary>
    public static ProcessStartInfo StartInfo(string? game)
    {
        var path = game ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Korvane.exe" : "Korvane");
        if (game is null && !File.Exists(path))
        {
            path = Path.Combine(AppContext.BaseDirectory, "Korvane.dll");
        }

        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(path);
        }
        else
        {
            info.FileName = path;
        }

        return info;
    }
}
