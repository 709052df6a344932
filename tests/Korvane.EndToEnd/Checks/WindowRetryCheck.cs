namespace Korvane.EndToEnd.Checks;

/// <summary>
/// A display that lets the game's probe in and then refuses the window library: the game opens
/// its window on the second try, and when the display refuses twice it exits with 1 and says why,
/// instead of dying of a segmentation fault.
/// </summary>
public sealed class WindowRetryCheck : ICheck
{
    public string Name => "a display that refuses the window is retried once";

    public string Run(CheckContext context)
    {
        var folder = context.NewFolder("window-retry");

        // Probe in, window refused, then both pass: the second try plays.
        using (var flaky = new RefusingDisplay("YNYY", folder))
        {
            var result = context.Game.Run(["--data-dir", Path.Combine(folder, "data1"), "--frames", "20", "--scene", "mainmenu"], folder, Env(flaky));
            CheckContext.ExpectExit(result, 0);
            CheckContext.Expect(result.Stderr.Contains("trying once more", StringComparison.Ordinal), "the refused window was not retried", result);
        }

        // The window refused on both tries: a clear failure, exit 1.
        using (var refusing = new RefusingDisplay("YNYN", folder))
        {
            var result = context.Game.Run(["--data-dir", Path.Combine(folder, "data2"), "--frames", "20", "--scene", "mainmenu"], folder, Env(refusing));
            CheckContext.ExpectExit(result, 1);
            CheckContext.Expect(result.Stderr.Contains("Korvane cannot start: could not open a window", StringComparison.Ordinal), "the twice refused window was not reported", result);
        }

        return "refused once: played on the retry; refused twice: exit 1 with the reason";
    }

    private static Dictionary<string, string?> Env(RefusingDisplay display) =>
        new() { ["DISPLAY"] = display.Display, ["XAUTHORITY"] = display.AuthorityFile };
}
