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
/// add DIR KEY COUNT                    print "ready", wait for a line, add 1 to KEY COUNT times, save, exit 0
/// unwritable DIR                       print "problem: ..." (or "problem: none"), set "Level" to 7 and add 300
///                                      to "Cash", print "held", wait for a line, save, print the problem again,
///                                      close and exit 0 (logged errors are expected here)
/// open-killed-at DIR STEP              open the store, killing this process (SIGKILL) the moment it reaches
///                                      STEP of a write or move-aside (printing "at STEP" first); print
///                                      "opened" and exit 0 when the step never comes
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
            case ["add", var folder, var key, var countText]
                when int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out var count):
                return Add(folder, key, count, log, errors);
            case ["unwritable", var folder]:
                return Unwritable(folder, log);
            case ["open-killed-at", var folder, var step]:
                return OpenKilledAt(folder, step, log);
            default:
                Console.Error.WriteLine("usage: write DIR KEY VALUE | write-many DIR PREFIX COUNT [--gate] | add DIR KEY COUNT | unwritable DIR | open-killed-at DIR STEP");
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

    private static int Add(string folder, string key, int count, Log log, ErrorCounter errors)
    {
        if (SqliteSettingsStore.Open(folder, log) is not SqliteSettingsStore store)
        {
            return InMemoryStore;
        }

        using (store)
        {
            Console.Out.WriteLine("ready");
            Console.Out.Flush();
            _ = Console.In.ReadLine();
            ISettingsStore settings = store;
            for (var i = 0; i < count; i++)
            {
                settings.AddInt(key, 1);
            }

            store.Save();
        }

        return errors.Count == 0 ? 0 : LoggedErrors;
    }

    private static int Unwritable(string folder, Log log)
    {
        var store = SqliteSettingsStore.Open(folder, log);
        Console.Out.WriteLine("problem: " + (store.SaveProblem ?? "none"));
        store.SetInt("Level", 7);
        store.AddInt("Cash", 300);
        Console.Out.WriteLine("held");
        Console.Out.Flush();
        _ = Console.In.ReadLine();
        store.Save();
        Console.Out.WriteLine("problem: " + (store.SaveProblem ?? "none"));
        Console.Out.Flush();
        (store as IDisposable)?.Dispose();
        return 0;
    }

    private static int OpenKilledAt(string folder, string step, Log log)
    {
        var options = new SqliteSettingsOptions
        {
            Step = s =>
            {
                if (s == step)
                {
                    Console.Out.WriteLine("at " + s);
                    Console.Out.Flush();
                    using var self = System.Diagnostics.Process.GetCurrentProcess();
                    self.Kill();
                    Thread.Sleep(Timeout.Infinite);
                }
            },
        };
        var store = SqliteSettingsStore.Open(folder, log, options);
        Console.Out.WriteLine("opened");
        Console.Out.Flush();
        (store as IDisposable)?.Dispose();
        return 0;
    }
}
