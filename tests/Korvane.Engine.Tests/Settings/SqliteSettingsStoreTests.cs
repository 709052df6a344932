/*
 * Checks the SQLite settings store on its own: typed reads and defaults, persistence, entry order,
 * locking, misuse and threads. Most tests write through one store, dispose it, then open a second
 * on the same _folder, so the later assertions depend on the file and not on memory. The locking
 * tests use a RawSqlite connection as the rival that holds the write lock. The _lines sink
 * receives what the store logs, which is how a blocked write is observed, since it does not throw.
 */
using System.Globalization;
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.Engine.Tests.Settings;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public SqliteSettingsStoreTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A null storedAs leaves the key unset, and the other rows store one type and read another.
    /// Both must look the same to the reader: an int 7 read as a float gives the caller's default,
    /// not 7.
    /// </summary>
    [Theory]
    [InlineData(null, "int")]
    [InlineData(null, "float")]
    [InlineData(null, "string")]
    [InlineData("float", "int")]
    [InlineData("string", "int")]
    [InlineData("int", "float")]
    [InlineData("string", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "string")]
    public void AbsentOrOtherTypedKeyReadsAsTheDefault(string? storedAs, string readAs)
    {
        using (var store = Open())
        {
            switch (storedAs)
            {
                case "int": store.SetInt("k", 7); break;
                case "float": store.SetFloat("k", 7.5f); break;
                case "string": store.SetString("k", "seven"); break;
            }

            AssertDefault(store, readAs);
            // A mismatched type hides the value from the typed getter only; the key itself still
            // counts as present.
            Assert.Equal(storedAs is not null, store.HasKey("k"));
        }

        using var reopened = Open();
        // The second pass shows that the type is kept in the file too, so a reopened store refuses
        // the same conversions.
        AssertDefault(reopened, readAs);

        static void AssertDefault(ISettingsStore store, string readAs)
        {
            switch (readAs)
            {
                case "int":
                    Assert.Equal(-3, store.GetInt("k", -3));
                    Assert.Equal(0, store.GetInt("k"));
                    break;
                case "float":
                    Assert.Equal(-3.5f, store.GetFloat("k", -3.5f));
                    Assert.Equal(0f, store.GetFloat("k"));
                    break;
                default:
                    Assert.Equal("fallback", store.GetString("k", "fallback"));
                    Assert.Equal("", store.GetString("k"));
                    break;
            }
        }
    }

    [Fact]
    public void ValuesSurviveReopening()
    {
        // Spliced into SQL text, this key would end the statement and drop the table. Reading it
        // back after reopening shows that it was handled as plain data.
        const string hostileKey = "x'); DROP TABLE settings; --";
        using (var store = Open())
        {
            store.SetInt("Coins", int.MaxValue);
            store.SetInt("Level", int.MinValue);
            store.SetFloat("Sensitivity", 0.35f);
            store.SetString("Name", "Ölaf \u2603 \"quoted\"");
            store.SetString("Empty", "");
            store.SetString(hostileKey, "still a value");
            store.SetString("Changed", "was a string");
            // A key holds one value of one type, so the float replaces the string and does not sit
            // beside it.
            store.SetFloat("Changed", 2.5f);
            store.SetInt("Gone", 1);
            store.DeleteKey("Gone");
            // Differs from "Coins" only in case and must stay a separate key, so key comparison in
            // the file has to be case-sensitive.
            store.SetInt("coins", 5);
        }

        using var reopened = Open();
        Assert.Equal(int.MaxValue, reopened.GetInt("Coins"));
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("Level"));
        Assert.Equal(0.35f, reopened.GetFloat("Sensitivity"));
        Assert.Equal("Ölaf \u2603 \"quoted\"", reopened.GetString("Name"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.Equal("still a value", reopened.GetString(hostileKey));
        Assert.Equal(2.5f, reopened.GetFloat("Changed"));
        Assert.Equal("", reopened.GetString("Changed"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Empty(_lines.Entries);
    }

    [Theory]
    [InlineData(0x3DCCCCCD)] // 0.1f
    [InlineData(unchecked((int)0x80000000))] // -0f
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(0x3EAAAAAB)] // 1/3f
    [InlineData(0x7F800000)] // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    [InlineData(0x7FC00000)] // NaN
    public void FloatsRoundTripExactly(int bits)
    {
        // The cases are given as bit patterns so that no decimal parsing or printing can blur the
        // value under test.
        var value = BitConverter.Int32BitsToSingle(bits);
        using (var store = Open())
        {
            store.SetFloat("f", value);
        }

        using var reopened = Open();
        // The default of 42 is none of the tested values, so a lost key cannot pass for a
        // successful read.
        var read = reopened.GetFloat("f", 42f);
        if (float.IsNaN(value))
        {
            // NaN is unequal to itself and only its being NaN is required here; its exact bits are
            // not compared.
            Assert.True(float.IsNaN(read));
        }
        else
        {
            // Comparing bits tells -0 from 0, which an ordinary float comparison treats as equal.
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(read));
        }
    }

    [Fact]
    public void EntriesAreSortedOrdinallyWithInvariantText()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting writes 1.5 as "1,5", so text built with the current culture would fail
        // the comparison below. The finally block restores the old culture for whatever runs next
        // on this thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var store = Open();
            store.SetFloat("b", 1.5f);
            store.SetInt("B", -12000);
            store.SetString("a", "text");
            store.SetString("ä", "umlaut");
            store.SetInt("a1", 1);
            store.SetString("_", "under");

            // Ordinal order goes by character code: B is 66, the underscore 95, a 97, b 98 and ä
            // 228. A linguistic sort would put ä next to a. The key "a" precedes "a1" because a
            // prefix sorts first.
            SettingEntry[] expected =
            [
                new("B", SettingType.Int, "-12000"),
                new("_", SettingType.String, "under"),
                new("a", SettingType.String, "text"),
                new("a1", SettingType.Int, "1"),
                new("b", SettingType.Float, "1.5"),
                new("ä", SettingType.String, "umlaut"),
            ];
            Assert.Equal(expected, store.Entries());
            // Closes the store early so that the reopened one reads the finished file; the using
            // declaration then disposes it a second time, which has to be harmless.
            store.Dispose();

            using var reopened = Open();
            Assert.Equal(expected, reopened.Entries());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreAndTheFile()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.DeleteAll();
            Assert.Empty(store.Entries());
            Assert.False(store.HasKey("a"));
            // Writing after the wipe shows that the store stays usable, and that the wipe reaches
            // the file before this key does: only "after" may remain on reopening.
            store.SetInt("after", 4);
        }

        using var reopened = Open();
        Assert.Equal([new SettingEntry("after", SettingType.Int, "4")], reopened.Entries());
    }

    [Fact]
    public void SaveLeavesEveryWriteInTheFileAndReturnsToNormalSync()
    {
        using var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.Save();
        store.SetFloat("c", 3f);
        store.Save();

        // SQLite numbers its synchronous level NORMAL as 1. Two saves have run by now, so neither
        // may leave the connection at another level.
        Assert.Equal(1L, store.SynchronousLevel);
        // The store is still open, so this separate connection counts only committed rows; the
        // three keys must be in the file without help from Dispose.
        using var raw = RawSqlite.Connect(store.FilePath);
        Assert.Equal(3L, raw.Scalar("SELECT count(*) FROM settings"));
        Assert.NotNull(raw.Scalar("SELECT value FROM meta WHERE name = 'saved'"));
        Assert.Equal("wal", raw.Scalar("PRAGMA journal_mode"));
        Assert.Empty(_lines.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WritesBlockedByAnotherProcessAreLoggedNotThrownAndWrittenOnSave(bool deleteAll)
    {
        // A short wait and no retries bound the time this test can spend on a locked file.
        var options = new SqliteSettingsOptions { BusyTimeout = TimeSpan.FromMilliseconds(100), BusyRetries = 0 };
        using var store = Open(options);
        store.SetInt("old", 1);

        using (var blocker = RawSqlite.Connect(store.FilePath))
        {
            // BEGIN IMMEDIATE takes SQLite's single write lock at once, without writing anything.
            // Until the COMMIT, other connections can read but not write.
            blocker.Execute("BEGIN IMMEDIATE");
            if (deleteAll)
            {
                store.DeleteAll();
            }
            else
            {
                store.DeleteKey("old");
            }

            store.SetInt("blocked", 7);
            // The store answers from memory, so the blocked write and the blocked delete are both
            // visible to the caller although the file has neither.
            Assert.Equal(7, store.GetInt("blocked"));
            Assert.False(store.HasKey("old"));
            // Two writes were blocked, yet exactly one warning is expected: the log must not gain
            // a line per failed write.
            Assert.Single(_lines.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains("locked", StringComparison.Ordinal));
            blocker.Execute("COMMIT");
        }

        // The lock must be released first, or Save would be blocked as well. Save then carries
        // over both the removal of "old" and the new key, so one entry is left.
        store.Save();
        store.Dispose();
        using var reopened = Open();
        Assert.Equal([new SettingEntry("blocked", SettingType.Int, "7")], reopened.Entries());
    }

    [Fact]
    public void A_write_that_finds_the_file_locked_gives_up_at_once_and_the_next_free_write_catches_up()
    {
        // With a wait of minutes a blocked write would hold the test for minutes; it returns at once.
        using var store = Open(new SqliteSettingsOptions { BusyTimeout = TimeSpan.FromMinutes(2) });
        using (var blocker = RawSqlite.Connect(store.FilePath))
        {
            blocker.Execute("BEGIN IMMEDIATE");
            store.SetInt("Cash", 300);
            store.SetString("name", "x");
            Assert.Equal(300, store.GetInt("Cash"));
            // The count runs on the connection holding the lock and gives 0, which shows that both
            // values exist only in the store's memory at this point.
            Assert.Equal(0L, blocker.Scalar("SELECT count(*) FROM settings"));
            Assert.Single(_lines.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains("locked by another process", StringComparison.Ordinal));
            Assert.DoesNotContain(_lines.Entries, e => e.Level == LogLevel.Error);
            blocker.Execute("COMMIT");
        }

        // The next write that finds the file free takes the waiting ones with it.
        store.SetInt("after", 1);
        // The store is still open and Save was not called, so the three rows are "Cash", "name"
        // and "after", all brought in by the last write.
        Assert.Equal(3L, Convert.ToInt64(RawScalar(store.FilePath, "SELECT count(*) FROM settings"), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Opens a connection for one query and closes it again, so the check leaves no reader on the
    /// file.
    /// </summary>
    private static object? RawScalar(string file, string sql)
    {
        using var connection = RawSqlite.Connect(file);
        return connection.Scalar(sql);
    }

    [Fact]
    public void MisuseFailsLoudly()
    {
        var store = Open();
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "v"));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.DeleteKey(null!));
        // The refused SetString with a null value must not leave its key behind, so arguments have
        // to be checked before anything is stored.
        Assert.False(store.HasKey("k"));

        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
        // A zero BusyTimeout is rejected by Open itself, before a store exists.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            SqliteSettingsStore.Open(_folder.Path, _log, new SqliteSettingsOptions { BusyTimeout = TimeSpan.Zero }));
    }

    [Fact]
    public void TwoThreadsWritingAtOnceLoseNothing()
    {
        using (var store = Open())
        {
            // Exceptions in either loop surface from Parallel.For and fail the test.
            Parallel.For(0, 2, t =>
            {
                for (var i = 0; i < 200; i++)
                {
                    store.SetInt($"t{t}-{i}", i);
                    // Reads a key belonging to the other loop to mix reads with writes. It may not
                    // have been written yet, so the result is ignored.
                    _ = store.GetInt($"t{1 - t}-{i}");
                }
            });
        }

        using var reopened = Open();
        // Two loops of 200 distinct keys make 400 entries; a smaller count would mean that a write
        // was lost.
        Assert.Equal(400, reopened.Entries().Count);
        Assert.Equal(199, reopened.GetInt("t1-199"));
    }

    private SqliteSettingsStore Open(SqliteSettingsOptions? options = null) =>
        Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log, options ?? new SqliteSettingsOptions()));
}
