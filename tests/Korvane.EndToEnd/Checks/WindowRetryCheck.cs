namespace Korvane.EndToEnd.Checks;

/// <summary>
/// A display that lets the game's probe in and then refuses the window library: refused once, the
/// game opens its window on the second try and plays; refused twice, it exits with 1 and says why,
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
            var result = Run(context, folder, "data-once", flaky);
            CheckContext.Expect(!result.TimedOut && result.ExitCode == 0, $"exit code {result.ExitCode}, expected 0; connections {flaky.History}", result);
            CheckContext.Expect(result.Stderr.Contains("trying once more", StringComparison.Ordinal), "the refused window was not tried again", result);
        }

        // The window refused on both tries: a clear failure, exit 1.
        using (var refusing = new RefusingDisplay("YNYN", folder))
        {
            var result = Run(context, folder, "data-twice", refusing);
            CheckContext.Expect(!result.TimedOut && result.ExitCode == 1, $"exit code {result.ExitCode}, expected 1; connections {refusing.History}", result);
            CheckContext.Expect(result.Stderr.Contains("Korvane cannot start: could not open a window", StringComparison.Ordinal), "the twice refused window was not reported", result);
            CheckContext.Expect(refusing.Connections == 4, $"expected a probe and a window on each of two tries; connections {refusing.History}", result);
        }

        return "refused once: played on the retry; refused twice: exit 1 with the reason";
    }

    private static GameResult Run(CheckContext context, string folder, string data, RefusingDisplay display) =>
        context.Game.Run(
            ["--data-dir", Path.Combine(folder, data), "--frames", "20", "--scene", "mainmenu"],
            folder,
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["XAUTHORITY"] = display.AuthorityFile });
}
