/*
 * Runs the game with command lines that should stop it early and checks exit code and output: 0
 * with usage on stdout for help, 2 with usage on stderr for bad arguments, 1 with a plain message
 * when there is no display. All launches share one folder.
 */
namespace Korvane.EndToEnd.Checks;

/// <summary>Command lines that end before any window: help, bad arguments, no display.</summary>
public sealed class CommandLineCheck : ICheck
{
    /// <summary>
    /// Each row is a separate launch and breaks one rule: a non-numeric count, a missing value, an
    /// unknown option, a .jpg screenshot and an unknown scene.
    /// </summary>
    private static readonly string[][] BadArguments =
    [
        ["--frames", "banana"],
        ["--width"],
        ["--no-such-option"],
        ["--screenshot", "shot.jpg"],
        ["--scene", "NoSuchScene"],
    ];

    public string Name => "help, bad arguments and no display";

    public string Run(CheckContext context)
    {
        var folder = context.NewFolder("command-line");
        var data = Path.Combine(folder, "data");

        var help = context.Game.Run(["--help"], folder);
        CheckContext.ExpectExit(help, 0);
        CheckContext.Expect(help.Stdout.Contains("Usage:", StringComparison.Ordinal), "--help printed no usage", help);

        foreach (var args in BadArguments)
        {
            // The data folder goes last, so the bare --width is followed by another option instead
            // of a number.
            var bad = context.Game.Run([.. args, "--data-dir", data], folder);
            CheckContext.Expect(!bad.TimedOut && bad.ExitCode == 2, $"'{string.Join(' ', args)}' exited with {bad.ExitCode}, expected 2", bad);
            CheckContext.Expect(bad.Stderr.Contains("Usage:", StringComparison.Ordinal), $"'{string.Join(' ', args)}' printed no usage on stderr", bad);
        }

        // Both display variables are overridden, since either X11 or Wayland could provide a
        // window. The arguments themselves are valid, hence exit code 1 and not 2.
        var headless = context.Game.Run(["--data-dir", data, "--frames", "5"], folder, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        CheckContext.ExpectExit(headless, 1);
        CheckContext.Expect(headless.Stderr.Contains("no display", StringComparison.Ordinal), "without a display the game did not say so", headless);
        CheckContext.Expect(!headless.Stderr.Contains("Unhandled exception", StringComparison.Ordinal), "without a display the game crashed", headless);
        return $"{BadArguments.Length} bad command lines exit with 2";
    }
}
