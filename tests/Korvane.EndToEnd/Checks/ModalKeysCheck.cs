using System.Diagnostics;

namespace Korvane.EndToEnd.Checks;

/// <summary>
/// Esc with real keys (xdotool to the game's window, not a script) where a modal sits over the
/// menu. Settings, then Privacy, then Change consent: each Esc closes only the top one, the
/// settings stay open under them and no quit confirmation opens. A rewarded video is not closed
/// by Esc and the menu under it does not hear the key. Each step waits for the game's own log line
/// of that modal, so the check follows the game's pace rather than fixed sleeps.
/// </summary>
public sealed class ModalKeysCheck : ICheck
{
    // Where the controls sit in a 1280 x 720 window (laid out at 1920 x 1080 and scaled by 2/3).
    private const string Settings = "260 464";
    private const string PrivacyTab = "930 86";
    private const string ChangeConsent = "488 563";
    private const string WatchVideo = "1132 103";
    private const string VideoClose = "906 570";

    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(30);

    public string Name => "modal keys: Esc on the consent dialog from Settings and during a rewarded video, with real keys";

    public string Run(CheckContext context)
    {
        var folder = context.NewFolder("modal-keys");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "consent.json"), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");
        var log = Path.Combine(data, "log.txt");
        var game = Task.Run(() => context.Game.Run(
            ["--data-dir", data, "--scene", "mainmenu", "--verbose", "--frames", "20000"],
            folder,
            new Dictionary<string, string?> { ["KORVANE_HOUSE_ADS"] = "video=5" }));

        try
        {
            WaitFor(log, "[AdverManager] Rewarded loaded", game);
            Click(Settings);
            WaitFor(log, "Modal open: Settings panel", game);
            Click(PrivacyTab);
            WaitFor(log, "Modal open: Privacy popup", game);
            Click(ChangeConsent);
            WaitFor(log, "Modal open: Consent dialog (from Privacy)", game);

            Key("Escape");
            WaitFor(log, "Modal closed: Consent dialog (from Privacy)", game);
            Key("Escape");
            WaitFor(log, "Modal closed: Privacy popup", game);
            Thread.Sleep(800);
            var under = Read(log);
            CheckContext.Expect(!under.Contains("Modal closed: Settings panel", StringComparison.Ordinal), "an Esc meant for a dialog closed the settings under it");
            CheckContext.Expect(!under.Contains("Modal open: Quit confirmation", StringComparison.Ordinal), "an Esc meant for a dialog opened the quit confirmation under it");
            Key("Escape");
            WaitFor(log, "Modal closed: Settings panel", game);

            Click(WatchVideo);
            WaitFor(log, "Modal open: Rewarded video", game);
            Key("Escape");
            Thread.Sleep(300);
            Key("Escape");
            Thread.Sleep(800);
            var during = Read(log);
            CheckContext.Expect(!during.Contains("Modal closed: Rewarded video", StringComparison.Ordinal), "Esc closed the rewarded video");
            CheckContext.Expect(!during.Contains("Modal open: Quit confirmation", StringComparison.Ordinal), "Esc during the video opened the quit confirmation under it");
            WaitFor(log, "[AdverManager] Rewarded earned", game);
            Click(VideoClose);
            WaitFor(log, "Modal closed: Rewarded video", game);
            Key("Escape");
            WaitFor(log, "Modal closed: Message popup", game);

            // Now the menu page hears Esc: the quit confirmation, STAY focused; right to QUIT, Enter.
            Key("Escape");
            WaitFor(log, "Modal open: Quit confirmation", game);
            Thread.Sleep(300);
            Key("Right");
            Thread.Sleep(300);
            Key("Return");
        }
        catch (CheckFailedException)
        {
            // The game this check started is still up: close its window so the run ends.
            Xdotool("search", "--name", "^Korvane$", "windowclose");
            game.Wait(StepTimeout);
            throw;
        }

        CheckContext.Expect(game.Wait(StepTimeout * 2), "the game did not quit from its quit confirmation");
        var result = game.Result;
        CheckContext.ExpectExit(result, 0);
        var all = CheckContext.ReadLog(data, result);
        CheckContext.Expect(Count(all, "Modal open: Quit confirmation") == 1, "the quit confirmation opened more than once", result);
        return $"three Esc presses closed consent, privacy and settings one at a time; two during the video closed nothing ({result.Elapsed.TotalSeconds:0} s)";
    }

    private static void WaitFor(string log, string line, Task<GameResult> game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StepTimeout)
        {
            if (Read(log).Contains(line, StringComparison.Ordinal))
            {
                Thread.Sleep(250);
                return;
            }

            if (game.IsCompleted)
            {
                throw new CheckFailedException($"the game ended before '{line}'", game.Result);
            }

            Thread.Sleep(100);
        }

        throw new CheckFailedException($"no '{line}' in the game's log within {StepTimeout.TotalSeconds:0} s", null);
    }

    private static string Read(string log)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            return string.Empty;
        }
        catch (DirectoryNotFoundException)
        {
            return string.Empty;
        }
    }

    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    // The window may sit anywhere on the virtual screen: the pointer moves relative to it.
    private static void Click(string at)
    {
        var xy = at.Split(' ');
        var window = Xdotool("search", "--name", "^Korvane$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Xdotool("windowfocus", window);
        Xdotool("mousemove", "--window", window, xy[0], xy[1]);
        Thread.Sleep(150);
        Xdotool("click", "1");
    }

    private static void Key(string key) => Xdotool("key", key);

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info) ?? throw new CheckFailedException("xdotool could not be started", null);
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new CheckFailedException($"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd().Trim()}", null);
        }

        return output;
    }
}
