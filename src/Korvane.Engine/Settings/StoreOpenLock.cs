using Korvane.Engine.Logging;

namespace Korvane.Engine.Settings;

/// <summary>
/// An exclusive lock file held while a process opens (and, if need be, replaces) the store, so two
/// game processes starting together never both move a broken file aside, the second one taking the
/// fresh store the first has just made.
/// </summary>
internal sealed class StoreOpenLock : IDisposable
{
    private readonly FileStream _stream;

    private StoreOpenLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock, waiting up to <paramref name="timeout"/>; null (with a log line) when it cannot.</summary>
    public static StoreOpenLock? Acquire(string lockPath, TimeSpan timeout, Log log)
    {
        // Anything but a file there would only ever fail (a folder) or be waited on: refused at once.
        if (StorePath.Inspect(lockPath) is not (StorePathKind.Nothing or StorePathKind.RegularFile))
        {
            log.Warning($"Settings: {lockPath} is not a file; opening the store without the start-up lock.");
            return null;
        }

        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            try
            {
                return new StoreOpenLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(20);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Settings: could not take the start-up lock {Path.GetFileName(lockPath)} ({e.Message}); opening without it.");
                return null;
            }
        }
    }

    public void Dispose() => _stream.Dispose();
}
