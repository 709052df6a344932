using System.Globalization;
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.StoreProbe;

/// <summary>
/// A child process for the settings store's crash and concurrency tests. Log lines go to standard
/// error; any error line, or a store that fell back to memory, makes the exit code non-zero.
/// <code>
/// write DIR KEY VALUE                  set a string, print "written", then wait to be killed
/// write-many DIR PREFIX COUNT [--gate] set int keys PREFIX0..PREFIX(COUNT-1) to their index, save, exit 0;
///                                      with --gate, print "ready" once open and wait for a line on stdin
/// </code>
/// </summary>
public static class Program
{
    private const int UsageError = 64;
    private const int InMemoryStore = 2;
    private const int LoggedErrors = 3;

    public static int Main(string[] args)
    {
        var errors = new ErrorCounter();
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        log.AddSink(errors);

        switch (args)
        {
            case ["write", var folder, var key, var value]:
                return Write(folder, key, value, log);
            case ["write-many", var folder, var prefix, var countText, .. var rest]
                when int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out var count)
                && (rest.Length == 0 || rest is ["--gate"]):
                return WriteMany(folder, prefix, count, rest.Length == 1, log, errors);
            default:
                Console.Error.WriteLine("usage: write DIR KEY VALUE | write-many DIR PREFIX COUNT [--gate]");
                return UsageError;
        }
    }

    private static int Write(string folder, string key, string value, Log log)
    {
        var store = SqliteSettingsStore.Open(folder, log);
        if (store is not SqliteSettingsStore)
        {
            return InMemoryStore;
        }

        store.SetString(key, value);
        Console.Out.WriteLine("written");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    private static int WriteMany(string folder, string prefix, int count, bool gate, Log log, ErrorCounter errors)
    {
        if (SqliteSettingsStore.Open(folder, log) is not SqliteSettingsStore store)
        {
            return InMemoryStore;
        }

        using (store)
        {
            if (gate)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
                _ = Console.In.ReadLine();
            }

            for (var i = 0; i < count; i++)
            {
                store.SetInt(prefix + i.ToString(CultureInfo.InvariantCulture), i);
            }

            store.Save();
        }

        return errors.Count == 0 ? 0 : LoggedErrors;
    }
}
