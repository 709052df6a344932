namespace Korvane.EndToEnd.Checks;

/// <summary>
/// A display that lets the game's probe in and then refuses the window library, twice: the game
/// tries the window once more, then exits with 1 and says why, instead of dying of a segmentation
/// fault. (That a retry which gets through plays on is pinned by the launcher's unit tests: a
/// connection forwarded to the virtual screen right after another closed does not always get
/// through, so a refuse-once run here would fail now and then for reasons of its own.)
/// </summary>
public sealed class WindowRetryCheck : ICheck
{
    public string Name => "a display that refuses the window is retried once";

    public string Run(CheckContext context)
    {
        var folder = context.NewFolder("window-retry");
        using var refusing = new RefusingDisplay("YNYN", folder);
        var result = context.Game.Run(
            ["--data-dir", Path.Combine(folder, "data"), "--frames", "20", "--scene", "mainmenu"],
            folder,
            new Dictionary<string, string?> { ["DISPLAY"] = refusing.Display, ["XAUTHORITY"] = refusing.AuthorityFile });

        CheckContext.Expect(!result.TimedOut && result.ExitCode == 1, $"exit code {result.ExitCode}, expected 1; connections {refusing.History}", result);
        CheckContext.Expect(result.Stderr.Contains("trying once more", StringComparison.Ordinal), "the refused window was not tried again", result);
        CheckContext.Expect(result.Stderr.Contains("Korvane cannot start: could not open a window", StringComparison.Ordinal), "the twice refused window was not reported", result);
        CheckContext.Expect(refusing.Connections == 4, $"expected a probe and a window on each of two tries; connections {refusing.History}", result);
        return "refused on both tries: tried once more, then exit 1 with the reason";
    }
}
