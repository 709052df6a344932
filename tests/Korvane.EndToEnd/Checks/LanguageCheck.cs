/*
 * Drives the game through three scripted runs and judges the language from the label lists each
 * run writes. The first run, on its own data folder, only finds the centres of the "Deutsch" and
 * "BACK" labels; the second clicks those points on a fresh folder and lists the labels before the
 * click, after it and back on the menu. The third reuses the second run's folder without touching
 * the settings, so German there can only come from what was stored. The runs must stay in this
 * order, since each needs what the one before it produced.
 */
using System.Globalization;

namespace Korvane.EndToEnd.Checks;

/// <summary>
/// The language chosen with real clicks at 1280×720: the menu's settings button opens the settings,
/// a click on "Deutsch" on the General page turns the open settings and the menu under them German
/// at once, with no restart, and the next start opens in German. A first run reads where the
/// buttons are from the labels the game draws, so the clicks land where a player would click.
/// </summary>
public sealed class LanguageCheck : ICheck
{
    private const string Find = """
        40 click left 290 464
        60 labels settings-find.txt
        65 quit
        """;

    private const string Restart = """
        40 labels menu-again.txt
        41 screenshot menu-again.png
        45 quit
        """;

    public string Name => "LanguageCheck: German chosen in the settings by mouse changes the open screens at once and is kept";

    public string Run(CheckContext context)
    {
        var folder = context.NewFolder("language");
        var find = Path.Combine(folder, "find.txt");
        File.WriteAllText(find, Find);
        // A folder apart from "data" keeps anything this run stores out of the run that is judged,
        // which must start in English.
        var first = context.Game.Run(["--data-dir", Path.Combine(folder, "data-find"), "--scene", "mainmenu", "--script", find, "--frames", "600"], folder);
        CheckContext.ExpectExit(first, 0);
        var found = Labels(Path.Combine(folder, "settings-find.txt"), first);
        var deutsch = Centre(found, "Deutsch", first);
        var back = Centre(found, "BACK", first);
        // PLAY belongs to the menu and GENERAL to the settings, so finding both shows that one
        // list covers the open panel and the screen under it.
        CheckContext.Expect(found.Any(l => l.Text == "GENERAL") && found.Any(l => l.Text == "PLAY"), "the settings over the menu do not read in English on a fresh start", first);

        var data = Path.Combine(folder, "data");
        var script = Path.Combine(folder, "choose.txt");
        // The invariant culture keeps the coordinates in plain digits whatever the machine's
        // locale.
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            40 click left 290 464
            60 labels settings-en.txt
            61 screenshot settings-en.png
            70 click left {deutsch.X} {deutsch.Y}
            80 labels settings-de.txt
            81 screenshot settings-de.png
            90 click left {back.X} {back.Y}
            110 labels menu-de.txt
            111 screenshot menu-de.png
            115 quit
            """));
        var run = context.Game.Run(["--data-dir", data, "--scene", "mainmenu", "--script", script, "--frames", "600", "--verbose"], folder);
        CheckContext.ExpectExit(run, 0);
        foreach (var shot in new[] { "settings-en.png", "settings-de.png", "menu-de.png" })
        {
            CheckContext.ExpectDrawnPng(Path.Combine(folder, shot), 1280, 720, run);
        }

        var before = Labels(Path.Combine(folder, "settings-en.txt"), run);
        var after = Labels(Path.Combine(folder, "settings-de.txt"), run);
        var menu = Labels(Path.Combine(folder, "menu-de.txt"), run);
        CheckContext.Expect(before.Any(l => l.Text == "SETTINGS") && before.Any(l => l.Text == "Language"), "the settings did not read in English before the click", run);
        // Each pair needs the German text present and the English gone, matched as whole labels.
        // PLAY is the menu's, so this also covers the screen under the settings.
        foreach (var (english, german) in new[] { ("SETTINGS", "EINSTELLUNGEN"), ("GENERAL", "ALLGEMEIN"), ("Language", "Sprache"), ("BACK", "ZURÜCK"), ("PLAY", "SPIELEN") })
        {
            CheckContext.Expect(after.Any(l => l.Text == german) && after.All(l => l.Text != english), $"after the click the open screens show \"{(after.Any(l => l.Text == english) ? english : "(neither)")}\", not \"{german}\"", run);
        }

        // Catches a switch that translates little beyond the pairs above. The half is rounded
        // down: of 21 labels, at most 9 may still read as before.
        CheckContext.Expect(after.Count(l => before.Any(b => b.Text == l.Text)) < after.Count / 2, "most labels read the same after the switch to German", run);
        CheckContext.Expect(menu.Any(l => l.Text == "SPIELEN") && menu.Any(l => l.Text == "WAFFENLADEN"), "the menu under the settings is not German after closing them", run);

        var again = Path.Combine(folder, "again.txt");
        File.WriteAllText(again, Restart);
        var next = context.Game.Run(["--data-dir", data, "--scene", "mainmenu", "--script", again, "--frames", "600"], folder);
        CheckContext.ExpectExit(next, 0);
        var kept = Labels(Path.Combine(folder, "menu-again.txt"), next);
        CheckContext.Expect(kept.Any(l => l.Text == "SPIELEN"), "the next start does not open in German", next);
        return $"{before.Count} labels in English, {after.Count(l => !before.Any(b => b.Text == l.Text))} of {after.Count} read differently after one click, German kept for the next start";
    }

    /// <summary>
    /// Each line must be four integers split by single spaces, a tab, then the text: "100 200 61
    /// 20&lt;TAB&gt;BACK" gives (100, 200, 61, 20, "BACK"). Only the first tab splits, so later
    /// ones stay in the text.
    /// </summary>
    private static List<(int X, int Y, int Width, int Height, string Text)> Labels(string file, GameResult result)
    {
        CheckContext.Expect(File.Exists(file), $"the game wrote no label list at {file}", result);
        var labels = new List<(int, int, int, int, string)>();
        foreach (var line in File.ReadAllLines(file))
        {
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            var box = line[..tab].Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            labels.Add((box[0], box[1], box[2], box[3], line[(tab + 1)..]));
        }

        return labels;
    }

    private static (int X, int Y) Centre(List<(int X, int Y, int Width, int Height, string Text)> labels, string text, GameResult result)
    {
        // The last match wins when a text occurs twice. With no match the default tuple's Text is
        // null, which fails the next check.
        var found = labels.LastOrDefault(l => l.Text == text);
        CheckContext.Expect(found.Text == text, $"no label \"{text}\" on the settings", result);
        // Integer division rounds down: a box at 100, 200 sized 61 by 20 gives 130, 210.
        return (found.X + (found.Width / 2), found.Y + (found.Height / 2));
    }
}
