/*
 * Checks that what a player sets with the mouse is saved and then used, by running the game three
 * times on one data folder. The first run plays the settings script, and its log gives the
 * sensitivity that was saved. The second starts a mission, whose log tells where the fire button
 * was placed. The last prints the stored keys, which are compared with the script's choices and
 * with that logged sensitivity. The order matters, since each later run reads what the first one
 * stored.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Korvane.EndToEnd.Checks;

/// <summary>
/// The settings and the layout editor played with real clicks and drags at 1280×720: the look
/// sensitivity slider is dragged, red blood and a frame rate are chosen (the developer scene skips
/// the start-up, so none is stored yet: the switch shows Auto and a press picks 30), the touch
/// controls are set to show always, then the layout editor moves and enlarges the fire button
/// and saves. A mission started afterwards places the fire button there, and the stored keys
/// hold every value set.
/// </summary>
public sealed partial class SettingsLayoutCheck : ICheck
{
    // Screen points at 1280×720 (the canvases scale from 1920×1080 by 2/3).
    private const string Settings = """
        # the settings panel (developer scene), general page
        40 screenshot settings-general.png
        45 mouse at 277 462
        46 button down left
        47 mouse at 300 462
        48 mouse at 340 462
        49 mouse at 380 462
        50 mouse at 400 462
        52 button up left
        60 click left 1039 209
        70 click left 759 532
        80 screenshot settings-changed.png
        # controls page: show the touch controls always
        85 click left 661 86
        100 click left 947 381
        110 screenshot settings-controls.png
        115 click left 802 86
        125 screenshot settings-video.png
        130 click left 519 86
        140 click left 1008 531
        # the layout editor
        200 screenshot layout-before.png
        205 mouse at 1127 553
        206 button down left
        207 mouse at 1067 523
        208 mouse at 1007 493
        209 mouse at 947 463
        210 mouse at 887 433
        211 mouse at 827 403
        213 button up left
        220 mouse at 525 53
        221 button down left
        222 mouse at 545 53
        223 mouse at 565 53
        224 mouse at 585 53
        226 button up left
        235 click left 947 53
        245 screenshot layout-after.png
        250 quit
        """;

    /// <summary>
    /// The click at frame 30 closes the briefing, so the shot at frame 70 shows the HUD.
    /// </summary>
    private const string Mission = """
        30 click left 553 455
        70 screenshot mission-hud.png
        75 quit
        """;

    public string Name => "SettingsLayoutCheck: settings and layout editor by mouse, then a mission";

    public string Run(CheckContext context)
    {
        var folder = context.NewFolder("settings-layout");
        var data = Path.Combine(folder, "data");
        var settingsScript = Path.Combine(folder, "settings.txt");
        File.WriteAllText(settingsScript, Settings);
        // No window size is passed, so the script's points hold only while the game opens at
        // 1280×720 by default; the size given to the screenshot checks below would expose a
        // change. The script quits at frame 250, well before the 2000 allowed.
        var edit = context.Game.Run(["--data-dir", data, "--scene", "DevSettings", "--script", settingsScript, "--frames", "2000", "--verbose"], folder);
        CheckContext.ExpectExit(edit, 0);
        var editLog = CheckContext.ReadLog(data, edit);
        CheckContext.Expect(editLog.Contains("Sliding finished", StringComparison.Ordinal), "the sensitivity slider was not let go of", edit);
        foreach (var shot in new[] { "settings-general.png", "settings-changed.png", "settings-controls.png", "settings-video.png", "layout-before.png", "layout-after.png" })
        {
            CheckContext.ExpectDrawnPng(Path.Combine(folder, shot), 1280, 720, edit);
        }

        context.ExpectLooksLike(Path.Combine(folder, "settings-changed.png"), "settings-general-changed", 1280, 720, edit);
        context.ExpectLooksLike(Path.Combine(folder, "layout-after.png"), "layout-editor-after", 1280, 720, edit);

        // A drag may log more than one save. The last one is taken, as that is the value the store
        // should end up with.
        var saved = AimRound().Matches(editLog);
        CheckContext.Expect(saved.Count > 0, "no \"___aimRoundTemp\" line: the sensitivity was not saved", edit);
        var sensitivity = saved[^1].Groups[1].Value;

        var missionScript = Path.Combine(folder, "mission.txt");
        File.WriteAllText(missionScript, Mission);
        // The same data folder as the first run, since the saved layout has to come from there.
        var mission = context.Game.Run(["--data-dir", data, "--scene", "Ddhust", "--level", "1", "--map", "1", "--script", missionScript, "--frames", "2000", "--verbose"], folder);
        CheckContext.ExpectExit(mission, 0);
        var hud = CheckContext.ExpectDrawnPng(Path.Combine(folder, "mission-hud.png"), 1280, 720, mission);
        var missionLog = CheckContext.ReadLog(data, mission);
        var placed = FirePlaced().Match(missionLog);
        CheckContext.Expect(placed.Success, "the mission did not place the fire button from the saved layout", mission);
        var x = int.Parse(placed.Groups[1].Value, CultureInfo.InvariantCulture);
        var y = int.Parse(placed.Groups[2].Value, CultureInfo.InvariantCulture);
        // The script lets go of the button at 827, 403. Six pixels of slack each way accept x from
        // 821 to 833 and y from 397 to 409, far from the 1127, 553 where the drag began, so a
        // button left at its old place fails.
        CheckContext.Expect(Math.Abs(x - 827) <= 6 && Math.Abs(y - 403) <= 6, $"the fire button is at {x}, {y} in the mission, not where it was dropped (827, 403)", mission);

        // Read after the mission, so the checks below also show that playing it did not overwrite
        // the settings.
        var prefs = context.Game.Run(["--print-prefs", "--data-dir", data], context.Root, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(prefs, 0);
        var lines = prefs.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Each line is key, type and value split by tabs. The tab in the prefix stops a key from
        // matching a longer one that starts the same way, and a missing key gives "(absent)",
        // which then appears in the failure message.
        string Value(string key) => lines.FirstOrDefault(l => l.StartsWith(key + "\t", StringComparison.Ordinal))?.Split('\t')[2] ?? "(absent)";
        // Compared as text, so the log and the store must write the number identically. A value of
        // 0.005 is refused even when both agree.
        CheckContext.Expect(Value("AimSensitivity") == sensitivity && sensitivity != "0.005", $"AimSensitivity is {Value("AimSensitivity")}, the slider saved {sensitivity}", prefs);
        CheckContext.Expect(Value("SelectedColor") == "Red", $"SelectedColor is {Value("SelectedColor")}, not Red", prefs);
        CheckContext.Expect(Value("targetFPS") == "30", $"targetFPS is {Value("targetFPS")}, not 30", prefs);
        CheckContext.Expect(Value("HasHUDCustomized") == "true", "HasHUDCustomized is not \"true\"", prefs);
        // Parsed with the invariant culture so that a decimal point reads the same on every
        // machine.
        var size = float.Parse(Value("Button-Firesize"), CultureInfo.InvariantCulture);
        CheckContext.Expect(size > 1.2f, $"Button-Firesize is {size}, the slider made it bigger", prefs);
        // At the 2/3 scale, 230 canvas units are about 153 pixels, and 1280 - 153 = 1127 is the x
        // where the script grabs the button. The default must still be stored as -230 while the
        // current x has moved off it.
        CheckContext.Expect(Value("Button-FireDefPosX") == "-230" && Value("Button-Firex") != "-230", $"Button-Fire x {Value("Button-Firex")}, default {Value("Button-FireDefPosX")}", prefs);
        return $"sensitivity {sensitivity}, fire at {x}, {y} x{size.ToString("0.00", CultureInfo.InvariantCulture)}; HUD {hud.DistinctColors} colours";
    }

    /// <summary>
    /// The class of characters takes in exponents and minus signs, so a small value logged as 1E-05
    /// is captured whole.
    /// </summary>
    [GeneratedRegex(@"___aimRoundTemp([0-9.Ee-]+)")]
    private static partial Regex AimRound();

    /// <summary>
    /// Captures whole pixels, x then y, in the same coordinates as the script's mouse points.
    /// </summary>
    [GeneratedRegex(@"Layout: Button-Fire at (-?\d+), (-?\d+)")]
    private static partial Regex FirePlaced();
}
