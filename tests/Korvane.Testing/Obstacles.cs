using System.Diagnostics;
using System.Runtime.Versioning;

namespace Korvane.Testing;

/// <summary>Puts something other than a regular file where the game keeps a file: a FIFO, a device or a folder.</summary>
[UnsupportedOSPlatform("windows")]
public static class Obstacles
{
    public static void Place(string kind, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                    if (mkfifo.ExitCode != 0)
                    {
                        throw new InvalidOperationException($"mkfifo {path} failed.");
                    }
                }

                break;
            case "device":
                // A link to a device is what a player can make; opening it opens the device.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Use fifo, device or folder.");
        }
    }

    public static void Remove(string path)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            Directory.Delete(path, recursive: true);
        }
        else
        {
            File.Delete(path);
        }
    }
}
