namespace Korvane.Engine.Settings;

/// <summary>How long the SQLite store waits for another process that holds the file, and how it retries.</summary>
public sealed record SqliteSettingsOptions
{
    /// <summary>How long one statement waits for a lock held by another process before it gives up.</summary>
    public TimeSpan BusyTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// How long a single write (a set or a delete, on the game's main thread) waits for the file;
    /// past it the value stays in memory and <c>Save</c> writes it again, so a frame never stalls.
    /// </summary>
    public TimeSpan WriteWait { get; init; } = TimeSpan.FromMilliseconds(5);

    /// <summary>Extra attempts for a write that still finds the file busy after <see cref="BusyTimeout"/>.</summary>
    public int BusyRetries { get; init; } = 2;

    /// <summary>Pause before the first extra attempt; it grows with each attempt.</summary>
    public TimeSpan RetryPause { get; init; } = TimeSpan.FromMilliseconds(50);

    /// <summary>Called with the name of each step of a write ("transaction-begun", "transaction-written") and of a move-aside, so tests can stop there as a crash would.</summary>
    internal Action<string>? Step { get; init; }

    internal void Validate()
    {
        if (BusyTimeout <= TimeSpan.Zero || BusyTimeout > TimeSpan.FromMinutes(5))
        {
            throw new ArgumentOutOfRangeException(nameof(BusyTimeout), BusyTimeout, "The busy timeout must be above zero and at most five minutes.");
        }

        if (WriteWait < TimeSpan.Zero || WriteWait > BusyTimeout)
        {
            throw new ArgumentOutOfRangeException(nameof(WriteWait), WriteWait, "The write wait cannot be negative or longer than the busy timeout.");
        }

        if (BusyRetries < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(BusyRetries), BusyRetries, "Retries cannot be negative; use 0 for none.");
        }

        if (RetryPause < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(RetryPause), RetryPause, "The retry pause cannot be negative.");
        }
    }
}
