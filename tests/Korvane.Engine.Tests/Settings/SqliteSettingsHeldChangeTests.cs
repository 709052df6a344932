/*
 * Checks what the SQLite store does with changes when the file is locked, the disk is full or the
 * write is cut off. A second raw connection plays the other game: it takes the write lock, changes
 * rows and commits, while the store under test makes its own change in between. Plain changes that
 * cannot get the lock are held and applied later on the committed values, whereas guarded ones are
 * refused. Results are read back through a reopened store or a raw connection, so that they show
 * what is in the file.
 */
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.Engine.Tests.Settings;

/// <summary>Changes made while another game holds the file's lock: merged with what that game commits, never written over it.</summary>
public sealed class SqliteSettingsHeldChangeTests : IDisposable
{
    /// <summary>
    /// Gives up on a lock after 50 ms without a retry, so tests that want a change to be held reach
    /// that state quickly.
    /// </summary>
    private static readonly SqliteSettingsOptions ShortWait = new() { BusyTimeout = TimeSpan.FromMilliseconds(50), BusyRetries = 0 };
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public SqliteSettingsHeldChangeTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_purchase_while_another_game_holds_the_lock_and_adds_ends_with_the_sum()
    {
        using var store = Open(new SqliteSettingsOptions());
        store.SetInt("Cash", 1400);
        using var other = RawSqlite.Connect(store.FilePath);
        // BEGIN IMMEDIATE takes the write lock at once; a plain BEGIN would leave the file free
        // until the first write.
        other.Execute("BEGIN IMMEDIATE");
        other.Execute("UPDATE settings SET value = value + 300 WHERE key = 'Cash'");

        // The other game commits while the purchase waits for the lock, or before it asks: either
        // way the purchase applies on 1,700.
        using var asking = new ManualResetEventSlim();
        var commit = Task.Run(() =>
        {
            asking.Wait();
            other.Execute("COMMIT");
        });
        asking.Set();
        var result = store.TryChangeInts(IntChange.RequireAtLeast("Cash", 500), IntChange.Add("Cash", -500), IntChange.Set("HasWeaponNumber2", 1));
        await commit;

        // There is one result for each change, in the order given: the condition reports the 1700
        // it read, the addition leaves 1700 - 500 = 1200, and the set gives 1.
        Assert.Equal([1700, 1200, 1], result!);
        Assert.Equal(1200, store.GetInt("Cash"));
        // Closing the store first makes sure that the reopened one gets its values from the file;
        // the using disposes it a second time.
        store.Dispose();
        using var reopened = Open(new SqliteSettingsOptions());
        Assert.Equal(1200, reopened.GetInt("Cash"));
        Assert.Equal(1, reopened.GetInt("HasWeaponNumber2"));
    }

    [Theory]
    [InlineData("add")]
    [InlineData("set-then-add")]
    [InlineData("raise")]
    public void A_change_held_behind_a_lock_applies_on_what_the_other_game_committed(string how)
    {
        using var store = Open(ShortWait);
        store.SetInt("Cash", 1400);
        store.SetInt("Level", 4);
        using (var other = RawSqlite.Connect(store.FilePath))
        {
            other.Execute("BEGIN IMMEDIATE");
            other.Execute("UPDATE settings SET value = value + 300 WHERE key = 'Cash'");
            other.Execute("UPDATE settings SET value = 9 WHERE key = 'Level'");
            switch (how)
            {
                case "add":
                    // Given up on after the wait: held as "take 500", not as "900".
                    Assert.Equal([900], store.ChangeInts(IntChange.Add("Cash", -500)));
                    break;
                case "set-then-add":
                    // This write cannot get the lock either, so the addition meets a store that
                    // already holds something.
                    store.SetString("name", "held");
                    Assert.Equal([900], store.ChangeInts(IntChange.Add("Cash", -500)));
                    break;
                default:
                    // Raise gives 6 over the 4 known here, but the other game is about to commit
                    // 9. Applied again on that value it must leave the 9 alone, where a held plain
                    // 6 would lower it.
                    Assert.Equal([6], store.ChangeInts(IntChange.Raise("Level", 6)));
                    break;
            }

            other.Execute("COMMIT");
        }

        // Reads already show the held change on top of the other game's values.
        var cash = how == "raise" ? 1700 : 1200;
        Assert.Equal(cash, store.GetInt("Cash"));
        Assert.Equal(9, store.GetInt("Level"));
        store.Save();
        store.Dispose();
        using var reopened = Open(ShortWait);
        Assert.Equal(cash, reopened.GetInt("Cash"));
        Assert.Equal(9, reopened.GetInt("Level"));
        // A key never written reads as an empty string, so only the case that set a name expects
        // one.
        Assert.Equal(how == "set-then-add" ? "held" : "", reopened.GetString("name"));
    }

    [Fact]
    public void A_one_step_change_reads_the_file_not_a_value_held_for_the_key()
    {
        using var store = Open(ShortWait);
        store.SetInt("Cash", 100);
        using (var other = RawSqlite.Connect(store.FilePath))
        {
            other.Execute("BEGIN IMMEDIATE");
            // The lock keeps this value out of the file, so it is held while the other game writes
            // 1000 below it.
            store.SetInt("Cash", 150);
            other.Execute("UPDATE settings SET value = 1000 WHERE key = 'Cash'");
            other.Execute("COMMIT");
        }

        // The set was made later than the other game's write, so it wins; the addition applies on it.
        Assert.Equal([160], store.ChangeInts(IntChange.Add("Cash", 10)));
        // The raw connection bypasses anything the store holds in memory, so 150 + 10 = 160 must
        // really be in the file. SQLite integers arrive as long.
        using var reader = RawSqlite.Connect(store.FilePath);
        Assert.Equal(160L, reader.Scalar("SELECT value FROM settings WHERE key = 'Cash'"));
    }

    [Fact]
    public void A_guarded_change_that_cannot_get_the_lock_is_refused_and_kept_nowhere()
    {
        using var store = Open(ShortWait);
        store.SetInt("Cash", 1400);
        using (var other = RawSqlite.Connect(store.FilePath))
        {
            other.Execute("BEGIN IMMEDIATE");
            // A null result tells the caller that nothing was bought, so the change must not be
            // held and take the money later.
            Assert.Null(store.TryChangeInts(IntChange.RequireAtLeast("Cash", 500), IntChange.Add("Cash", -500)));
            Assert.Equal(1400, store.GetInt("Cash"));
            other.Execute("COMMIT");
        }

        // Save would write out anything still held, so cash staying at 1400 shows that nothing
        // was.
        store.Save();
        Assert.Equal(1400, store.GetInt("Cash"));
    }

    /// <summary>
    /// The second case is one short of the 500 required, and the third has the money but already
    /// owns the weapon.
    /// </summary>
    [Theory]
    [InlineData(1400, 0, true)]
    [InlineData(499, 0, false)]
    [InlineData(1400, 1, false)]
    public void A_guarded_change_applies_only_when_every_condition_holds(int cash, int owned, bool applies)
    {
        using var store = Open(ShortWait);
        var memory = new MemorySettingsStore();
        // Both kinds of store have to answer alike, so the same change runs on each.
        foreach (var s in new ISettingsStore[] { store, memory })
        {
            s.SetInt("Cash", cash);
            s.SetInt("HasWeaponNumber2", owned);
            var result = s.TryChangeInts(
                IntChange.RequireAtLeast("Cash", 500),
                IntChange.RequireNot("HasWeaponNumber2", 1),
                IntChange.Add("Cash", -500),
                IntChange.Set("HasWeaponNumber2", 1),
                IntChange.Set("SelectedWeapon", 2));
            Assert.Equal(applies, result is not null);
            Assert.Equal(applies ? cash - 500 : cash, s.GetInt("Cash"));
            Assert.Equal(applies ? 1 : owned, s.GetInt("HasWeaponNumber2"));
            // This key is written by the guarded change alone, so its presence tells whether any
            // part of a refused change got through.
            Assert.Equal(applies, s.HasKey("SelectedWeapon"));
        }
    }

    [Theory]
    [InlineData("transaction-begun")]
    [InlineData("transaction-written")]
    public void A_purchase_stopped_at_any_step_leaves_nothing(string step)
    {
        using (var seed = Open(new SqliteSettingsOptions()))
        {
            seed.SetInt("Cash", 1400);
        }

        // The hook throws at the named step, which cuts the transaction off there as a crash
        // would.
        var crashing = new SqliteSettingsOptions { Step = s => { if (s == step) { throw new CrashHere(); } } };
        var store = Open(crashing);
        Assert.Throws<CrashHere>(() => store.TryChangeInts(IntChange.RequireAtLeast("Cash", 500), IntChange.Add("Cash", -500), IntChange.Set("HasWeaponNumber2", 1), IntChange.Set("SelectedWeapon", 2)));

        using var reopened = Open(new SqliteSettingsOptions());
        // Comparing the whole list catches a leftover weapon key as well as a changed amount.
        Assert.Equal([new SettingEntry("Cash", SettingType.Int, "1400")], reopened.Entries());
        // Disposed only after the check, so that nothing done on closing can influence what the
        // reopened store saw.
        store.Dispose();
    }

    [Fact]
    public void A_full_disk_is_said_once_for_many_writes_and_everything_goes_out_once_it_has_room()
    {
        // The hook captures this variable, so setting it to false later gives the disk room again.
        var full = true;
        using var store = Open(new SqliteSettingsOptions
        {
            Step = s =>
            {
                if (full && s == "transaction-written")
                {
                    throw new Microsoft.Data.Sqlite.SqliteException("SQLite Error 13: 'database or disk is full'.", 13);
                }
            },
        });
        for (var i = 0; i < 20; i++)
        {
            store.SetInt("key" + i, i);
        }

        store.ChangeInts(IntChange.Add("Cash", 300));
        // All 21 changes fail, yet the problem is logged once.
        var error = Assert.Single(_lines.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("disk is full", error.Line, StringComparison.Ordinal);
        // The exception's message already ends in a full stop; adding another would show two.
        Assert.DoesNotContain("..", error.Line, StringComparison.Ordinal);
        Assert.NotNull(store.SaveProblem);
        // Values that could not be written are still held and can be read.
        Assert.Equal(19, store.GetInt("key19"));

        full = false;
        // The next write that succeeds takes everything held along with it.
        store.SetInt("after", 1);
        Assert.Null(store.SaveProblem);
        using var reader = RawSqlite.Connect(store.FilePath);
        // Twenty numbered keys, Cash and the last key make 22.
        Assert.Equal(22L, reader.Scalar("SELECT count(*) FROM settings"));
        // Cash had no stored value, so the addition counted from 0.
        Assert.Equal(300L, reader.Scalar("SELECT value FROM settings WHERE key = 'Cash'"));
        Assert.Single(_lines.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ConditionsAreRefusedWhereAChangeMustAlwaysApply()
    {
        using var store = Open(ShortWait);
        ISettingsStore memory = new MemorySettingsStore();
        // ChangeInts has no way to report a refusal, so a condition among its changes is rejected
        // as a wrong argument by both stores.
        Assert.Throws<ArgumentException>(() => store.ChangeInts(IntChange.RequireAtLeast("Cash", 1)));
        Assert.Throws<ArgumentException>(() => memory.ChangeInts(IntChange.RequireNot("Cash", 1)));
    }

    private SqliteSettingsStore Open(SqliteSettingsOptions options) =>
        Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log, options));

    /// <summary>
    /// A type of its own keeps the test from taking a real failure for the planned one.
    /// </summary>
    private sealed class CrashHere : Exception;
}
