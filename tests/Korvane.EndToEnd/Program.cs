/*
 * Finds the built game, prepares a folder for the run's files and runs the selected checks one
 * after another. The checks share one CheckContext, which carries the GameProcess with its timeout
 * and that folder. A check passes by returning a note and fails by throwing, so the loop turns
 * exceptions into FAIL lines and goes on to the next check. The two counters then decide the exit
 * code and, together with --out, whether the folder stays.
 */
using System.Diagnostics;
using Korvane.EndToEnd.Checks;

namespace Korvane.EndToEnd;

/// <summary>
/// Runs the built game in a real window (under the current DISPLAY) and checks what it does.
/// Prints PASS or FAIL per check and exits 1 when any fails.
/// <code>dotnet run --project tests/Korvane.EndToEnd [-- --game PATH] [--out DIR] [--only TEXT] [--timeout SECONDS]</code>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? game = null, output = null, only = null;
        var timeout = TimeSpan.FromSeconds(300);
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument, so an option that lacks its value misses its case and
            // ends in the default branch with exit code 2.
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
                // Zero, negative or non-numeric seconds fail this guard and are reported as a bad
                // argument.
                case "--timeout" when int.TryParse(value, out var seconds) && seconds > 0:
                    timeout = TimeSpan.FromSeconds(seconds);
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"e2e: bad argument '{args[i]}'. Use [--game PATH] [--out DIR] [--only TEXT] [--timeout SECONDS].");
                    return 2;
            }
        }

        string gamePath;
        try
        {
            // Both exceptions Find throws, for a missing file and a missing repository root,
            // derive from IOException, so the catch below covers them.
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

        var context = new CheckContext(new GameProcess(gamePath, timeout), root);
        // Kept in a variable because PrintPrefsCheck takes the same instance. The array order is
        // the run order, so play goes first unless --only filters it out.
        var play = new PlayCheck();
        ICheck[] checks =
        [
            play,
            new PrintPrefsCheck(play),
            new ScriptCheck(),
            new CommandLineCheck(),
            new MissionCheck(),
            new PromotionCheck(),
            new HouseAdsCheck(),
            new CombatFeedbackCheck(),
            new WindowRetryCheck(),
            new MenuCheck(),
            new TryWeaponCheck(),
            new SettingsLayoutCheck(),
            new SaveFolderCheck(),
            new BootCheck(),
            new LanguageCheck(),
        ];

        var failed = 0;
        var ran = 0;
        foreach (var check in checks.Where(c => only is null || c.Name.Contains(only, StringComparison.OrdinalIgnoreCase)))
        {
            ran++;
            var clock = Stopwatch.StartNew();
            try
            {
                var note = check.Run(context);
                Console.WriteLine($"PASS  {check.Name} ({note})");
            }
            catch (CheckFailedException e)
            {
                failed++;
                Console.WriteLine($"FAIL  {check.Name}: {e.Message} [{clock.Elapsed.TotalSeconds:0.0} s]");
                if (e.Result is not null)
                {
                    Console.WriteLine(e.Result.Tail());
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // A file, access or process start error counts against this check alone; an
                // exception type outside the filter ends the whole run.
                failed++;
                Console.WriteLine($"FAIL  {check.Name}: {e.GetType().Name}: {e.Message}");
            }
        }

        Console.WriteLine($"e2e: {ran - failed} passed, {failed} failed");
        if (failed == 0 && !keep)
        {
            Directory.Delete(root, recursive: true);
        }
        else
        {
            Console.WriteLine($"e2e: run files kept in {root}");
        }

        // A run without checks is no success: an --only text that matches no name leaves ran at 0
        // and gives 1.
        return failed == 0 && ran > 0 ? 0 : 1;
    }
}
