/*
 * Puts a damaged or foreign file where the settings store belongs, or leaves side files without
 * their store, and checks that opening moves the remains aside under a dated name, logs one
 * warning and starts empty. Damage prepares the bad file, OpenSqlite opens the folder, and a
 * second open shows that the fresh store was really written and is accepted.
 * BrokenStoreFiles.MoveAside is also called directly with a fixed time to pin down its names.
 */
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.Engine.Tests.Settings;

public sealed class SqliteSettingsRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    /// <summary>
    /// Collects the opens inside Damage too, so a single entry at the end also means that preparing
    /// the file logged nothing.
    /// </summary>
    private readonly MemoryLogSink _lines = new();

    public SqliteSettingsRecoveryTests() => _log.AddSink(_lines);

    private string StorePath => _folder.File(SqliteSettingsStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("garbage")]
    [InlineData("garbage with side files")]
    [InlineData("truncated")]
    [InlineData("foreign database")]
    [InlineData("wrong columns")]
    [InlineData("newer layout")]
    public void UnreadableFileIsKeptAsideAndAFreshStoreStarts(string damage)
    {
        Damage(damage);
        // The bytes have to be taken before the open, which moves the file away. The log's bytes
        // stay null where the case leaves no -wal file.
        var original = File.ReadAllBytes(StorePath);
        var originalWal = File.Exists(StorePath + "-wal") ? File.ReadAllBytes(StorePath + "-wal") : null;

        using (var store = OpenSqlite())
        {
            Assert.Empty(store.Entries());
            store.SetString("fresh", "yes");
        }

        var warning = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("moved it aside as prefs.db.broken-", warning.Line, StringComparison.Ordinal);

        // The pattern matches moved side files as well, so they are filtered out to leave the
        // store itself.
        var aside = Assert.Single(
            Directory.GetFiles(_folder.Path, "prefs.db.broken-*"),
            f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // The end anchor rules out a trailing number: the first file moved in a given second gets
        // the bare date and time.
        Assert.Matches(@"prefs\.db\.broken-\d{8}-\d{6}$", aside);
        Assert.Contains(Path.GetFileName(aside), warning.Line, StringComparison.Ordinal);
        // Equal bytes show that the rejected file was moved as it was, with nothing repaired or
        // rewritten by the attempt to open it.
        Assert.Equal(original, File.ReadAllBytes(aside));
        if (originalWal is not null)
        {
            Assert.Equal(originalWal, File.ReadAllBytes(aside + "-wal"));
        }

        using var reopened = OpenSqlite();
        Assert.Equal("yes", reopened.GetString("fresh"));
        // Still one entry, so the second open found nothing wrong with the fresh store.
        Assert.Single(_lines.Entries);
    }

    [Fact]
    public void SideFilesLeftWithoutTheirStoreAreMovedAsideBeforeAFreshStoreStarts()
    {
        // What a run stopped between moving a store and its side files leaves: a write-ahead log
        // that belongs to no store here must not be read into a fresh one.
        File.WriteAllText(StorePath + "-wal", "nor is this a log");
        File.WriteAllText(StorePath + "-shm", "shared");

        using (var store = OpenSqlite())
        {
            store.SetInt("Cash", 300);
        }

        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.broken-*-wal"));
        Assert.Single(_lines.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains("side files", StringComparison.Ordinal));
        using var reopened = OpenSqlite();
        Assert.Equal(300, reopened.GetInt("Cash"));
        // The earlier check filtered by level and text; this one has no filter, so neither open
        // logged anything besides that warning.
        Assert.Single(_lines.Entries);
    }

    [Fact]
    public void BrokenFilesMovedAsideInOneSecondKeepDistinctNames()
    {
        // A fixed time forces the clash: both moves want the name ending in 20261223-061500, and
        // the second must take -2 instead of overwriting the first.
        var now = new DateTime(2026, 12, 23, 6, 15, 0);
        File.WriteAllText(StorePath, "first");
        var first = BrokenStoreFiles.MoveAside(StorePath, now);
        File.WriteAllText(StorePath, "second");
        var second = BrokenStoreFiles.MoveAside(StorePath, now);

        Assert.Equal(_folder.File("prefs.db.broken-20261223-061500"), first);
        Assert.Equal(_folder.File("prefs.db.broken-20261223-061500-2"), second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }

    private SqliteSettingsStore OpenSqlite() =>
        Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log));

    /// <summary>
    /// Each case must leave a file at StorePath, because the test reads its bytes straight
    /// afterwards.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The cast keeps the low byte, so values wrap: i = 7 gives 259, stored as 3. The
                // first byte is 0, whereas an SQLite file begins with readable text.
                File.WriteAllBytes(StorePath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray());
                break;
            case "garbage with side files":
                File.WriteAllText(StorePath, "this is not a database");
                File.WriteAllText(StorePath + "-wal", "nor is this a log");
                File.WriteAllText(StorePath + "-shm", "shared");
                break;
            case "truncated":
                using (var store = OpenSqlite())
                {
                    // 400 values of 200 characters make about 80,000 characters, enough for many
                    // pages. Half the file then still begins with a proper header but lacks pages
                    // it refers to.
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetString("key" + i, new string((char)('a' + (i % 26)), 200));
                    }
                }

                var bytes = File.ReadAllBytes(StorePath);
                File.WriteAllBytes(StorePath, bytes[..(bytes.Length / 2)]);
                break;
            case "foreign database":
                using (var db = RawSqlite.Connect(StorePath))
                {
                    // A sound SQLite file without the settings tables or the application id, so
                    // being readable is not enough to be accepted.
                    db.Execute("CREATE TABLE highscores (name TEXT, score INTEGER); INSERT INTO highscores VALUES ('x', 1)");
                }

                break;
            case "wrong columns":
                using (var db = RawSqlite.Connect(StorePath))
                {
                    // The application id and version are set as on a real store, which leaves the
                    // tables themselves as the thing to be rejected.
                    db.Execute($"CREATE TABLE settings (k TEXT, v TEXT); CREATE TABLE meta (name TEXT, value ANY); PRAGMA application_id = {SqliteSettingsSchema.ApplicationId}; PRAGMA user_version = 1");
                }

                break;
            case "newer layout":
                // A proper store is made and closed first, so the raised version number is the
                // only thing wrong with it.
                OpenSqlite().Dispose();

                using (var db = RawSqlite.Connect(StorePath))
                {
                    db.Execute("PRAGMA user_version = 2");
                }

                break;
        }
    }
}
