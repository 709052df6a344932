using System.Runtime.InteropServices;

namespace Korvane.Desktop.Host;

/// <summary>
/// Checks that a window can open before the window library tries: on Linux it needs an X display
/// it can reach, and the window library crashes instead of failing when it has none.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>Why no window can open here, or null when one may.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is not set. Run Korvane in a desktop session, or under a virtual screen "
                + "(xvfb-run -a -s \"-screen 0 1920x1080x24\" ...). --print-prefs and --help need no display.";
        }

        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                return $"no display: the X display '{display}' cannot be reached (is the X server running, and may this user connect to it?).";
            }

            _ = XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the X11 client library ({X11}) is missing: install it (Debian and Ubuntu: libx11-6).";
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
