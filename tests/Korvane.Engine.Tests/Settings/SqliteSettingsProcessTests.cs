/*
 * Runs the settings store in separate probe processes, because a sudden kill and truly concurrent
 * writers can't be shown inside one process. The probes announce their progress by words on their
 * output, and the tests wait for those words before they kill a probe or let it go on. Afterwards
 * the store is opened here to check that the values survived and that nothing was logged.
 */
using System.Globalization;
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.Engine.Tests.Settings;

/// <summary>The store against other processes: one killed mid-run, two writing at once.</summary>
public sealed class SqliteSettingsProcessTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public SqliteSettingsProcessTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WriteMadeJustBeforeTheProcessIsKilledIsKept()
    {
        using (var probe = StoreProbe.Start("write", _folder.Path, "LastMission", "Stormen \u2603"))
        {
            // The kill must wait for this word; an earlier one could hit before the write was
            // made.
            probe.Expect("written");
            probe.Kill();
        }

        // Killed without closing: the write lives only in the write-ahead log until the next open.
        Assert.True(File.Exists(_folder.File(SqliteSettingsStore.FileName + "-wal")));
        using var store = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log));
        Assert.Equal("Stormen \u2603", store.GetString("LastMission"));
        // Picking up the write-ahead log is normal recovery, so it must not leave a warning.
        Assert.Empty(_lines.Entries);
    }

    [Fact]
    public void TwoProcessesWritingDifferentKeysAtOnceLoseNothing()
    {
        const int count = 500;
        // With the gate each writer reports ready and waits. Neither gets its go until both are
        // ready, so start-up time does not keep their writes apart.
        using var first = StoreProbe.Start("write-many", _folder.Path, "a", count.ToString(CultureInfo.InvariantCulture), "--gate");
        using var second = StoreProbe.Start("write-many", _folder.Path, "b", count.ToString(CultureInfo.InvariantCulture), "--gate");
        first.Expect("ready");
        second.Expect("ready");
        first.Send("go");
        second.Send("go");

        Assert.True(first.WaitForExit() == 0, "The first writer failed:\n" + first.Errors);
        Assert.True(second.WaitForExit() == 0, "The second writer failed:\n" + second.Errors);

        // Checks the file's structure directly, before the store opens it, and closes the
        // connection again first.
        using (var raw = RawSqlite.Connect(_folder.File(SqliteSettingsStore.FileName)))
        {
            Assert.Equal("ok", raw.Scalar("PRAGMA integrity_check"));
        }

        using var store = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log));
        Assert.Equal(2 * count, store.Entries().Count);
        for (var i = 0; i < count; i++)
        {
            // The default of -1 tells a missing key from a stored 0, which is the right value for
            // a0 and b0.
            Assert.Equal(i, store.GetInt("a" + i, -1));
            Assert.Equal(i, store.GetInt("b" + i, -1));
        }

        Assert.Empty(_lines.Entries);
    }
}
