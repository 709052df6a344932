using System.Diagnostics;
using Korvane.EndToEnd.Checks;

namespace Korvane.EndToEnd;

/// <summary>
/// Runs the built game in a real window (under the current DISPLAY) and checks what it does.
/// Prints PASS or FAIL per check and exits 1 when any fails. Up to <c>--jobs</c> lanes of checks
/// run at once (a third of the cores, at most six, by default), each game in its own window.
/// Screenshots with a reference picture are compared with it; <c>--refresh-references</c> writes the
/// references from this run's screenshots instead (look at them before committing).
/// <code>dotnet run --project tests/Korvane.EndToEnd [-- --game PATH] [--out DIR] [--only TEXT] [--jobs N] [--refresh-references] [--timeout SECONDS]</code>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? game = null, output = null, only = null;
        var jobs = Math.Clamp(Environment.ProcessorCount / 3, 1, 6);
        var refresh = false;
        var timeout = TimeSpan.FromSeconds(300);
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--game" when value is not null:
                    game = value;
                    i++;
                    break;
                case "--out" when value is not null:
                    output = value;
                    i++;
                    break;
                case "--only" when value is not null:
                    only = value;
                    i++;
                    break;
                case "--refresh-references":
                    refresh = true;
                    break;
                case "--jobs" when int.TryParse(value, out var count) && count > 0:
                    jobs = count;
                    i++;
                    break;
                case "--timeout" when int.TryParse(value, out var seconds) && seconds > 0:
                    timeout = TimeSpan.FromSeconds(seconds);
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"e2e: bad argument '{args[i]}'. Use [--game PATH] [--out DIR] [--only TEXT] [--jobs N] [--refresh-references] [--timeout SECONDS].");
                    return 2;
            }
        }

        string gamePath;
        try
        {
            gamePath = GameLocator.Find(game);
        }
        catch (IOException e)
        {
            Console.WriteLine("FAIL  find the game: " + e.Message);
            return 1;
        }

        var keep = output is not null;
        var root = Path.GetFullPath(output ?? Path.Combine(Path.GetTempPath(), "korvane-e2e-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(root);
        Console.WriteLine($"e2e: game {gamePath}");
        Console.WriteLine($"e2e: files in {root}; DISPLAY={Environment.GetEnvironmentVariable("DISPLAY") ?? "(unset)"}");

        var references = GameLocator.ReferenceFolder() is { } folder ? new ReferenceImages(folder, refresh) : null;
        if (refresh && references is null)
        {
            Console.WriteLine("FAIL  --refresh-references: no repository above this program to keep the references in");
            return 1;
        }

        var context = new CheckContext(new GameProcess(gamePath, timeout), root, references);
        var play = new PlayCheck();

        // Lanes run side by side, each lane's checks in order; the longest lanes start first.
        // A check that reads another's files sits in its lane after it. Checks that find the
        // game's window by its title to send it real keys run alone, once the lanes are done.
        ICheck[][] lanes =
        [
            [new MissionCheck()],
            [new MenuCheck()],
            [new HouseAdsCheck()],
            [new CombatFeedbackCheck(), new PromotionCheck()],
            [new SettingsLayoutCheck(), new BootCheck()],
            [new TryWeaponCheck(), new LanguageCheck()],
            [play, new PrintPrefsCheck(play), new ScriptCheck(), new CommandLineCheck(), new WindowRetryCheck(), new SaveFolderCheck()],
        ];

        var failed = 0;
        var ran = 0;
        var total = Stopwatch.StartNew();
        var print = new object();
        void RunCheck(ICheck check)
        {
            var clock = Stopwatch.StartNew();
            string line;
            var ok = false;
            try
            {
                var note = check.Run(context);
                line = $"PASS  {check.Name} ({note}) [{clock.Elapsed.TotalSeconds:0.0} s]";
                ok = true;
            }
            catch (CheckFailedException e)
            {
                line = $"FAIL  {check.Name}: {e.Message} [{clock.Elapsed.TotalSeconds:0.0} s]";
                if (e.Result is not null)
                {
                    line += "\n" + e.Result.Tail();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                line = $"FAIL  {check.Name}: {e.GetType().Name}: {e.Message} [{clock.Elapsed.TotalSeconds:0.0} s]";
            }

            lock (print)
            {
                ran++;
                failed += ok ? 0 : 1;
                Console.WriteLine(line);
            }
        }

        ICheck[] alone = [new ModalKeysCheck()];
        var chosen = lanes
            .Select(lane => lane.Where(c => only is null || c.Name.Contains(only, StringComparison.OrdinalIgnoreCase)).ToArray())
            .Where(lane => lane.Length > 0)
            .ToArray();
        using (var slots = new SemaphoreSlim(jobs))
        {
            var running = chosen.Select(lane => Task.Run(() =>
            {
                slots.Wait();
                try
                {
                    foreach (var check in lane)
                    {
                        RunCheck(check);
                    }
                }
                finally
                {
                    slots.Release();
                }
            })).ToArray();
            Task.WaitAll(running);
        }

        foreach (var check in alone.Where(c => only is null || c.Name.Contains(only, StringComparison.OrdinalIgnoreCase)))
        {
            RunCheck(check);
        }

        Console.WriteLine($"e2e: {ran - failed} passed, {failed} failed in {total.Elapsed.TotalSeconds:0} s");
        if (failed == 0 && !keep)
        {
            Directory.Delete(root, recursive: true);
        }
        else
        {
            Console.WriteLine($"e2e: run files kept in {root}");
        }

        return failed == 0 && ran > 0 ? 0 : 1;
    }
}
