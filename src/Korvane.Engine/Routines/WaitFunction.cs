using System.Collections;
using Korvane.Engine.Core;

namespace Korvane.Engine.Routines;

/// <summary>The shared delayed action: real time, so it runs on through a pause.</summary>
public static class WaitFunction
{
    /// <summary>
    /// Starts on <paramref name="host"/> a routine that waits <paramref name="delay"/> real seconds and
    /// then invokes <paramref name="action"/> once. Returns at once. It cannot be cancelled, but it never
    /// runs when the host is destroyed, deactivated or unloaded with its scene before the delay is over.
    /// </summary>
    public static void WaitSecs(Component host, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(action);
        host.StartRoutine(Run(delay, action));
    }

    private static IEnumerator Run(float delay, Action action)
    {
        yield return new WaitForSecondsRealtime(delay);
        action();
    }
}
