namespace Korvane.Engine.Core;

/// <summary>
/// Class-wide state (singleton instances, shared counters, menu flags) registers its reset here,
/// usually from a static constructor; every new <see cref="GameEngine"/> runs the resets, so each test
/// and each run starts clean. Such fields are [ThreadStatic]: an engine lives on the thread that
/// steps it, so engines on other threads (tests side by side) neither see nor reset them.
/// </summary>
public static class ClassState
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = Resets.ToArray();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
