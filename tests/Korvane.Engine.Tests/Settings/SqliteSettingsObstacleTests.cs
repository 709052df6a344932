/*
 * Drives SqliteSettingsStore.Open against a store path already taken by a folder, a fifo, a
 * dangling link or a file without write permission, then checks the disk, the log and the values.
 * Place builds the obstacle. Tests about missing rights hand folders over through OtherUser and
 * run StoreProbe as a child process, reading its standard output line by line to learn how far it
 * got. The outcome is then read by opening the store again in the test process. Run insists on
 * exit code zero, so the chown calls need root rights.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.Engine.Tests.Settings;

/// <summary>Something other than a writable store file at prefs.db: moved aside where it can be, else the store runs on, says why, and writes everything once it can.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class SqliteSettingsObstacleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory case, so folder, log and collected lines start
    /// empty every time and entry counts cover one case only.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public SqliteSettingsObstacleTests() => _log.AddSink(_lines);

    private string StorePath => _folder.File(SqliteSettingsStore.FileName);

    public void Dispose()
    {
        // The other user's files are root's again, so the folder can go.
        Run("chown", "-R", "0:0", _folder.Path);
        _folder.Dispose();
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("dead link")]
    public void AnObstacleInAWritableFolderIsMovedAsideAndAFreshStoreStarts(string obstacle)
    {
        Place(obstacle);

        // The block closes the store before the folder is inspected and opened again.
        // Assert.IsType also hands back the concrete type, which SaveProblem is read from.
        using (var store = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log)))
        {
            Assert.Null(store.SaveProblem);
            store.SetInt("Cash", 300);
        }

        // Single without a filter covers all levels, so the move may log this warning and nothing
        // else.
        var warning = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("moved it aside as prefs.db.broken-", warning.Line, StringComparison.Ordinal);
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "prefs.db.broken-*"));
        // A folder has to be moved with its contents, not deleted or emptied; the text file inside
        // proves it.
        if (obstacle == "folder")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(Directory.GetDirectories(_folder.Path, "prefs.db.broken-*")[0], "inside.txt")));
        }

        using var reopened = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log));
        Assert.Equal(300, reopened.GetInt("Cash"));
    }

    /// <summary>
    /// The expected cash shows that the pending change is added, not set: the read-only file
    /// already holds 600 from Place, so 600 + 300 = 900, while a folder or fifo offers no earlier
    /// value and ends at 300.
    /// </summary>
    [Theory]
    [InlineData("folder", 300)]
    [InlineData("fifo", 300)]
    [InlineData("read-only file", 900)]
    public void WithoutRightsToTheFolderTheStoreSaysSoAndWritesEverythingOnceItCan(string obstacle, int cash)
    {
        OtherUser.OpenToAll(_folder.Path);
        Place(obstacle);
        using var user = OtherUser.Share(StoreProbe.ProbeDll());
        using var probe = Process.Start(user.StartInfo("unwritable", _folder.Path))!;
        try
        {
            // ReadLine blocks until the probe prints, and gives null if the probe ends early,
            // which fails the assertion. The lines must be read in the order they are printed.
            var problem = probe.StandardOutput.ReadLine();
            Assert.StartsWith("problem: The save folder " + _folder.Path + " cannot be used: ", problem);
            Assert.Equal("held", probe.StandardOutput.ReadLine());

            // Ownership is the one thing changed between the two problem lines, so "none" after
            // the save command shows that the same running store tried again and got through.
            OtherUser.GiveAway(_folder.Path);
            probe.StandardInput.WriteLine("save");
            probe.StandardInput.Flush();
            Assert.Equal("problem: none", probe.StandardOutput.ReadLine());
            // ExitCode throws while a process is still running, so the wait, a minute at most, has
            // to come first.
            Assert.True(probe.WaitForExit(60_000), "The probe did not finish.");
            Assert.True(probe.ExitCode == 0, probe.StandardError.ReadToEnd());
        }
        finally
        {
            // A failed assertion can leave the probe waiting for input; it must not outlive the
            // test.
            if (!probe.HasExited)
            {
                probe.Kill();
            }
        }

        using var store = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log));
        Assert.Equal(7, store.GetInt("Level"));
        Assert.Equal(cash, store.GetInt("Cash"));
        // Only the read-only file held a map value, so finding it here proves that old values were
        // carried over along with the new ones.
        if (obstacle == "read-only file")
        {
            Assert.Equal("Ddhust", store.GetString("map"));
        }
    }

    /// <summary>
    /// Each step names a point at which the probe reports "at" plus the name and goes no further;
    /// "never" lets the open run through and print "opened".
    /// </summary>
    [Theory]
    [InlineData("carried-written")]
    [InlineData("carried-ready")]
    [InlineData("old-moved")]
    [InlineData("new-in-place")]
    [InlineData("never")]
    public void A_kill_at_any_step_of_moving_a_read_only_store_aside_keeps_every_value(string step)
    {
        // The player may write the folder but not the file, which holds values worth carrying.
        OtherUser.OpenToAll(_folder.Path);
        Place("read-only file");
        // Without -R only the folder changes owner. The store file keeps its owner and read-only
        // mode, so the player can rename it but not write to it.
        Run("chown", $"{OtherUser.Id}:{OtherUser.Id}", _folder.Path);
        using var user = OtherUser.Share(StoreProbe.ProbeDll());
        Assert.Equal(step == "never" ? "opened" : "at " + step, RunAsPlayer(user, "open-killed-at", _folder.Path, step));

        // The next start finishes what the killed one began, or begins again; either way once.
        Assert.Equal("opened", RunAsPlayer(user, "open-killed-at", _folder.Path, "never"));
        using var store = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log));
        // Exactly 600: a carry repeated by the second start must not add up to 1200, nor may a
        // kill between steps lose the value.
        Assert.Equal(600, store.GetInt("Cash"));
        Assert.Equal("Ddhust", store.GetString("map"));
        var aside = Directory.GetFileSystemEntries(_folder.Path, "prefs.db.broken-*");
        // The pattern also matches side files moved along with the store, so these are filtered
        // out; two starts must still leave just one store aside.
        Assert.Single(aside, f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_folder.Path, "prefs.db.*"), f => f.EndsWith(".incoming", StringComparison.Ordinal) || f.EndsWith(".carried", StringComparison.Ordinal));
    }

    [Fact]
    public void WhenTheDataFolderCannotBeMadeNothingIsLostOnceItCan()
    {
        // A plain file at the folder's path blocks its creation even for root, whom permission
        // bits would not stop.
        var dataFolder = _folder.File("saves");
        File.WriteAllText(dataFolder, "a file where the folder should be");
        var store = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(dataFolder, _log));
        ISettingsStore settings = store;
        Assert.Contains(dataFolder, store.SaveProblem, StringComparison.Ordinal);
        var error = Assert.Single(_lines.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("live in memory", error.Line, StringComparison.Ordinal);

        // Cash does not exist yet, so AddInt counts from zero. Save must return normally while the
        // folder is still blocked and leave both values readable.
        store.SetInt("still", 1);
        settings.AddInt("Cash", 300);
        store.Save();
        Assert.Equal(1, store.GetInt("still"));
        Assert.NotNull(store.SaveProblem);

        // With the blocking file gone, the next Save has to create the folder and write all that
        // was held in memory, without a new Open.
        File.Delete(dataFolder);
        store.Save();
        Assert.Null(store.SaveProblem);
        store.Dispose();
        using var reopened = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(dataFolder, _log));
        // The comparison is ordered: Cash comes first although "still" was set before it.
        Assert.Equal([new SettingEntry("Cash", SettingType.Int, "300"), new SettingEntry("still", SettingType.Int, "1")], reopened.Entries());
    }

    /// <summary>
    /// Leaves one obstacle at StorePath, which must be free beforehand. A name without a case
    /// places nothing.
    /// </summary>
    private void Place(string obstacle)
    {
        switch (obstacle)
        {
            case "folder":
                Directory.CreateDirectory(StorePath);
                File.WriteAllText(Path.Combine(StorePath, "inside.txt"), "kept");
                break;
            case "fifo":
                Run("mkfifo", StorePath);
                break;
            case "dead link":
                File.CreateSymbolicLink(StorePath, _folder.File("gone"));
                break;
            case "read-only file":
                // A real store writes the file, so it holds values worth carrying; it is closed
                // before its mode changes.
                using (var store = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log)))
                {
                    store.SetInt("Cash", 600);
                    store.SetString("map", "Ddhust");
                }

                File.Delete(_folder.File("prefs.db.lock"));
                // Root ignores these bits, so the file is read-only just for the other user.
                File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
        }
    }

    /// <summary>
    /// Returns the probe's first output line, or an empty string if it printed none. The exit code
    /// goes unchecked because a killed run does not end normally.
    /// </summary>
    private static string RunAsPlayer(OtherUser user, params string[] args)
    {
        using var probe = Process.Start(user.StartInfo(args))!;
        try
        {
            var line = probe.StandardOutput.ReadLine() ?? "";
            Assert.True(probe.WaitForExit(60_000), "The probe did not finish.");
            return line;
        }
        finally
        {
            if (!probe.HasExited)
            {
                probe.Kill();
            }
        }
    }

    /// <summary>
    /// ArgumentList passes each argument whole, so paths with spaces need no quoting. A non-zero
    /// exit fails the calling test.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
