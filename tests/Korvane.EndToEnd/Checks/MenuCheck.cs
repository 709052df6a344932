using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Korvane.EndToEnd.Checks;

/// <summary>
/// The menu played with the mouse at 1280 x 720, as a new player would: a fresh data folder starts
/// up into the menu; play opens the level panel, the ProMap card and level 1 start that mission.
/// Then, with cash put in the store, the shop buys and equips the third weapon, and the next mission
/// puts it in the player's hands; --print-prefs shows it owned and equipped and the cash lowered.
/// </summary>
public sealed class MenuCheck : ICheck
{
    /// <summary>The third weapon of the catalogue (index 2), its price, and the cash stored before the shop run.</summary>
    public const int ThirdWeapon = 2;
    public const int ThirdWeaponPrice = 900;
    public const int StoredCash = 1000;

    // Where the menu's buttons sit in a 1280 x 720 window (the menu is laid out at 1920 x 1080 and scaled by 2/3).
    private const string PlayButton = "260 316";
    private const string ProMapCard = "640 243";
    private const string LevelOne = "239 457";
    private const string Shop = "260 394";
    private const string NextWeapon = "960 353";
    private const string Buy = "740 645";
    private const string Back = "114 48";
    private const string BriefingOk = "553 455";

    public string Name => "the menu is played with the mouse: a ProMap mission, then the shop";

    public string Run(CheckContext context)
    {
        var folder = context.NewFolder("menu");
        var data = Path.Combine(folder, "data");

        // The consent dialog of a first start has its own check; here the choice is already made.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "consent.json"), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");
        var first = Run(context, folder, data, "first.txt", $"""
            240 screenshot menu-page.png
            300 click left {PlayButton}
            360 screenshot level-panel.png
            380 click left {ProMapCard}
            430 screenshot level-panel-promap.png
            450 click left {LevelOne}
            2200 screenshot first-mission.png
            2210 quit
            """);
        CheckContext.Expect(first.Log.Contains("___CAMP_SELCT: 2", StringComparison.Ordinal), "the ProMap card was not selected", first.Result);
        CheckContext.Expect(first.Log.Contains("Second WaitSecs", StringComparison.Ordinal), "the level button did not start the level", first.Result);
        CheckContext.Expect(Loaded(first.Log, "ProMap"), "the ProMap mission did not start", first.Result);
        foreach (var shot in new[] { "menu-page.png", "level-panel.png", "level-panel-promap.png", "first-mission.png" })
        {
            CheckContext.ExpectDrawnPng(Path.Combine(folder, shot), 1280, 720, first.Result);
        }

        context.ExpectLooksLike(Path.Combine(folder, "menu-page.png"), "menu-page", 1280, 720, first.Result);
        context.ExpectLooksLike(Path.Combine(folder, "level-panel-promap.png"), "menu-level-panel", 1280, 720, first.Result);

        var prefs = PrintPrefs(context, data);
        CheckContext.Expect(prefs.Contains("currentMap\tint\t2") && prefs.Contains("currentLevel\tint\t1"), "the store does not hold map 2, level 1", null);

        StoreCash(data, StoredCash);
        var second = Run(context, folder, data, "second.txt", $"""
            240 click left {Shop}
            330 click left {NextWeapon}
            360 click left {NextWeapon}
            420 screenshot shop-before.png
            440 click left {Buy}
            500 screenshot shop-after.png
            520 click left {Back}
            640 click left {PlayButton}
            700 click left {LevelOne}
            2300 click left {BriefingOk}
            2400 screenshot second-mission.png
            2410 quit
            """);
        CheckContext.Expect(second.Log.Contains("KX_BuyWeapon_", StringComparison.Ordinal), "nothing was bought", second.Result);
        CheckContext.Expect(Loaded(second.Log, "ProMap"), "the second mission did not start", second.Result);
        CheckContext.Expect(second.Log.Contains("Shotgun ", StringComparison.Ordinal), "the mission did not equip the shotgun", second.Result);
        foreach (var shot in new[] { "shop-before.png", "shop-after.png", "second-mission.png" })
        {
            CheckContext.ExpectDrawnPng(Path.Combine(folder, shot), 1280, 720, second.Result);
        }

        context.ExpectLooksLike(Path.Combine(folder, "shop-after.png"), "menu-shop-bought", 1280, 720, second.Result);

        var after = PrintPrefs(context, data);
        var inv = CultureInfo.InvariantCulture;
        CheckContext.Expect(after.Contains($"HasWeaponNumber{ThirdWeapon}\tint\t1"), "--print-prefs does not show the third weapon owned", null);
        CheckContext.Expect(after.Contains($"SelectedWeapon\tint\t{ThirdWeapon}"), "--print-prefs does not show the third weapon equipped", null);
        CheckContext.Expect(after.Contains("Cash\tint\t" + (StoredCash - ThirdWeaponPrice).ToString(inv)), "--print-prefs does not show the cash lowered by the price", null);
        return $"first run {first.Result.Elapsed.TotalSeconds:0} s, level button to mission {LevelToMission(first.Log)}; shop run {second.Result.Elapsed.TotalSeconds:0} s";
    }

    private static (GameResult Result, string Log) Run(CheckContext context, string folder, string data, string name, string script)
    {
        var file = Path.Combine(folder, name);
        File.WriteAllText(file, script);
        var result = context.Game.Run(["--data-dir", data, "--script", file, "--frames", "6000", "--verbose", "--no-msaa"], folder);
        CheckContext.ExpectExit(result, 0);
        return (result, CheckContext.ReadLog(data, result));
    }

    private static bool Loaded(string log, string scene) =>
        log.Contains("Loading " + scene + " for level 1", StringComparison.Ordinal) && log.Contains("RESTO CURRENT LEVEL", StringComparison.Ordinal);

    private static string PrintPrefs(CheckContext context, string data)
    {
        var prefs = context.Game.Run(["--print-prefs", "--data-dir", data], context.Root, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(prefs, 0);
        return prefs.Stdout;
    }

    private static void StoreCash(string data, int cash)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(data, "prefs.db"), Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO settings (key, type, value) VALUES ('Cash', 'int', $cash) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        command.Parameters.AddWithValue("$cash", cash);
        command.ExecuteNonQuery();

        // A second run offers the rate-us popup over the menu; this player has rated already, so
        // the shop's clicks land on the shop.
        command.CommandText = "INSERT INTO settings (key, type, value) VALUES ('IsRateDone', 'int', 1) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        command.ExecuteNonQuery();
    }

    // From the level button's press (its first delay logs half a second later) to the mission's first frame.
    private static string LevelToMission(string log)
    {
        var pressed = Stamp(log, "First WaitSecs");
        var started = Stamp(log, "RESTO CURRENT LEVEL");
        return pressed is { } p && started is { } s ? $"{(s - p).TotalSeconds + 0.5:0.00} s" : "unknown";
    }

    private static TimeSpan? Stamp(string log, string line)
    {
        foreach (var entry in log.Split('\n'))
        {
            if (entry.Contains(line, StringComparison.Ordinal) && TimeSpan.TryParseExact(entry.AsSpan(0, 12), @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var at))
            {
                return at;
            }
        }

        return null;
    }
}
