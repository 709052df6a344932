/*
 * Compares a hash snapshot of the settings folder before and after printing, to show that reading
 * the settings leaves the files alone. One test starts the built program as a separate process
 * through OtherUser, on a folder holding a real SQLite store. The other calls PrefsPrinter.Run
 * in-process on a file that is no database.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Korvane.Desktop.CommandLine;
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;
using Korvane.Testing;

namespace Korvane.Desktop.Tests.CommandLine;

/// <summary>--print-prefs only reads: it prints from a folder it may not write and leaves every file as it found it.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class PrintPrefsReadOnlyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-print-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void PrintsTheKeysOfAFolderItCannotWriteAndChangesNothing()
    {
        // The store is disposed at the end of this block, before the snapshot, so its own closing
        // writes cannot be mistaken for changes made by the printing process.
        using (var store = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder, new Log())))
        {
            store.SetInt("Cash", 600);
            store.SetString("name", "Stormen");
        }

        OtherUser.OpenToAll(_folder);
        var before = Snapshot();
        using var user = OtherUser.Share(Path.Combine(AppContext.BaseDirectory, "Korvane.dll"));
        using var game = Process.Start(user.StartInfo("--print-prefs", "--data-dir", _folder))!;
        var output = game.StandardOutput.ReadToEnd();
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));

        // The child's error output serves as the failure message, since its exit code alone would
        // not explain much.
        Assert.True(game.ExitCode == 0, errors);
        Assert.Equal("Cash\tint\t600\nname\tstring\tStormen\n", output);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void ABrokenStoreIsReportedAndLeftWhereItIs()
    {
        var path = Path.Combine(_folder, SqliteSettingsStore.FileName);
        // Plain text lacks the SQLite file header, so it cannot be read as a database.
        File.WriteAllText(path, "not a database at all");
        var before = Snapshot();
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(Usage.Failure, PrefsPrinter.Run(_folder, output, error));

        Assert.Equal("", output.ToString());
        Assert.Contains("cannot be read", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Names are sorted because directory enumeration promises no order. An added, removed, renamed
    /// or altered file changes the result; permissions and timestamps do not. A subfolder would
    /// make ReadAllBytes throw.
    /// </summary>
    private string Snapshot() => string.Join("\n", Directory.GetFileSystemEntries(_folder)
        .Order(StringComparer.Ordinal)
        .Select(f => Path.GetFileName(f) + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));
}
