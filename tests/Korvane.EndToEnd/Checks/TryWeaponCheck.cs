using Microsoft.Data.Sqlite;

namespace Korvane.EndToEnd.Checks;

/// <summary>
/// TRY in the shop, with the mouse at 1280 x 720 as a new player would: the shop's third card, TRY,
/// crouched and aimed, four shotgun shells at the 25 m target of the range (its spread makes a
/// single shell a gamble at that distance), Esc, and the shop is back on the same card with the
/// cash as it was and the weapon neither owned nor equipped.
/// </summary>
public sealed class TryWeaponCheck : ICheck
{
    private const int StoredCash = 1000;

    // Where the shop's buttons sit in a 1280 x 720 window (laid out at 1920 x 1080, scaled by 2/3).
    private const string Shop = "260 394";
    private const string NextWeapon = "960 353";
    private const string Try = "327 645";
    private const string Crosshair = "640 360";

    public string Name => "TRY in the shop: the range with the third weapon, shots at 25 m, back with the cash unchanged";

    public string Run(CheckContext context)
    {
        var folder = context.NewFolder("try");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "consent.json"), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");

        // A first run makes the store; the cash goes in before the run that tries.
        var first = context.Game.Run(["--data-dir", data, "--frames", "200", "--no-msaa"], folder);
        CheckContext.ExpectExit(first, 0);
        Store(data, ("Cash", StoredCash), ("IsRateDone", 1));
        var before = PrintPrefs(context, data);

        var script = Path.Combine(folder, "try.txt");
        File.WriteAllText(script, $"""
            240 click left {Shop}
            330 click left {NextWeapon}
            360 click left {NextWeapon}
            420 screenshot shop-card.png
            440 click left {Try}
            560 screenshot range.png
            570 key tap C
            580 button down right
            620 click left {Crosshair}
            690 click left {Crosshair}
            760 click left {Crosshair}
            830 click left {Crosshair}
            860 button up right
            880 screenshot range-shot.png
            900 key tap Escape
            1020 screenshot shop-again.png
            1030 quit
            """);
        var run = context.Game.Run(["--data-dir", data, "--script", script, "--frames", "3000", "--verbose", "--no-msaa", "--seed", "5"], folder);
        CheckContext.ExpectExit(run, 0);
        var log = CheckContext.ReadLog(data, run);
        CheckContext.Expect(log.Contains("Range: trying Shotgun", StringComparison.Ordinal), "TRY did not open the range with the shotgun", run);
        CheckContext.Expect(log.Contains("Range: the 25 m target took", StringComparison.Ordinal), "the shot did not hit the 25 m target", run);
        CheckContext.Expect(log.Contains("Range: back to the shop", StringComparison.Ordinal), "Esc did not leave the range", run);
        var back = log.LastIndexOf("Range: back to the shop", StringComparison.Ordinal);
        CheckContext.Expect(log.IndexOf("Weapon shown: 2", back, StringComparison.Ordinal) > back, "the shop did not open on the third card again", run);
        foreach (var shot in new[] { "shop-card.png", "range.png", "range-shot.png", "shop-again.png" })
        {
            CheckContext.ExpectDrawnPng(Path.Combine(folder, shot), 1280, 720, run);
        }

        var after = PrintPrefs(context, data);
        CheckContext.Expect(after.Contains("Cash\tint\t1000", StringComparison.Ordinal), "the cash changed", null);
        CheckContext.Expect(!after.Contains("HasWeaponNumber2", StringComparison.Ordinal) && !after.Contains("SelectedWeapon", StringComparison.Ordinal), "the tried weapon is owned or equipped", null);
        CheckContext.Expect(Owned(before) == Owned(after), "the stored weapons changed", null);
        return $"try run {run.Elapsed.TotalSeconds:0} s";
    }

    private static string Owned(string prefs) =>
        string.Join('\n', prefs.Split('\n').Where(static l => l.StartsWith("HasWeaponNumber", StringComparison.Ordinal) || l.StartsWith("SelectedWeapon", StringComparison.Ordinal) || l.StartsWith("Cash\t", StringComparison.Ordinal)));

    private static string PrintPrefs(CheckContext context, string data)
    {
        var prefs = context.Game.Run(["--print-prefs", "--data-dir", data], context.Root, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(prefs, 0);
        return prefs.Stdout;
    }

    private static void Store(string data, params (string Key, int Value)[] values)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(data, "prefs.db"), Pooling = false }.ToString());
        connection.Open();
        foreach (var (key, value) in values)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO settings (key, type, value) VALUES ($key, 'int', $value) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$value", value);
            command.ExecuteNonQuery();
        }
    }
}
