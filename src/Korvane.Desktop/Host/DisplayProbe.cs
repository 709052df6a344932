using System.Runtime.InteropServices;

namespace Korvane.Desktop.Host;

/// <summary>
/// Checks that a window can open before the window library tries: on Linux it needs an X display
/// it can reach, and the window library crashes instead of failing when it has none. The probe's
/// connection stays open until the window is made: an X server whose only client leaves resets
/// itself and turns new connections away meanwhile, and a fresh virtual screen would otherwise do
/// just that between the probe and the window library's own connection.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    // A server that is resetting (its last client just left) refuses for a moment.
    private const int Attempts = 10;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Why no window can open here, or null when one may; <paramref name="hold"/> then keeps the
    /// probe's connection open until it is disposed (nothing to hold off X11).
    /// </summary>
    public static string? Problem(out IDisposable? hold)
    {
        hold = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is not set. Run Korvane in a desktop session, or under a virtual screen "
                + "(xvfb-run -a -s \"-screen 0 1280x720x24\" ...). --print-prefs and --help need no display.";
        }

        try
        {
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                var handle = XOpenDisplay(IntPtr.Zero);
                if (handle != IntPtr.Zero)
                {
                    hold = new Connection(handle);
                    return null;
                }

                if (attempt < Attempts)
                {
                    Thread.Sleep(Pause);
                }
            }

            return $"no display: the X display '{display}' cannot be reached (is the X server running, and may this user connect to it?).";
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

    private sealed class Connection(IntPtr handle) : IDisposable
    {
        private IntPtr _handle = handle;

        public void Dispose()
        {
            if (_handle != IntPtr.Zero)
            {
                _ = XCloseDisplay(_handle);
                _handle = IntPtr.Zero;
            }
        }
    }
}
