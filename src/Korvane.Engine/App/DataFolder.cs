/*
 * Returns a path built from the first source that is not blank and never touches the disk, so the
 * caller must create the folder before writing to it.
 */
using System.Runtime.InteropServices;

namespace Korvane.Engine.App;

/// <summary>Where saves live: an explicit folder, KORVANE_DATA_DIR, or the platform's per-user data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "KORVANE_DATA_DIR";

    public static string Resolve(string? explicitFolder, string productName = "Korvane")
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            // Taken as it stands, without productName added; a relative path is resolved against
            // the current directory.
            return Path.GetFullPath(explicitFolder);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), productName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return Path.Combine(home, "Library", "Application Support", productName);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A blank variable counts as unset: XDG_DATA_HOME=/data gives /data/Korvane with the
        // default product name, a blank one gives .local/share/Korvane under the home folder.
        var root = string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, productName);
    }
}
