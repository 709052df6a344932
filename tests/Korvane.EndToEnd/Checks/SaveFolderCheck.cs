using System.Diagnostics;

namespace Korvane.EndToEnd.Checks;

/// <summary>
/// Hostile data folders in a real run: a FIFO where the store should be is moved aside and the game
/// saves; a folder where the --verbose log should be leaves the game running with one warning; a
/// broken store is reported by --print-prefs and left exactly as it was.
/// </summary>
public sealed class SaveFolderCheck : ICheck
{
    public string Name => "save folder: a FIFO as the store, a blocked --verbose log, --print-prefs on a broken store";

    public string Run(CheckContext context)
    {
        var data = context.NewFolder("save-folder");
        var store = Path.Combine(data, "prefs.db");
        using (var mkfifo = Process.Start("mkfifo", store))
        {
            mkfifo.WaitForExit();
            CheckContext.Expect(mkfifo.ExitCode == 0, "mkfifo failed");
        }

        Directory.CreateDirectory(Path.Combine(data, "log.txt"));
        var shot = Path.Combine(data, "menu.png");
        var run = context.Game.Run(["--data-dir", data, "--verbose", "--no-msaa", "--level", "4", "--map", "2", "--frames", "90", "--screenshot", shot], context.Root);
        CheckContext.ExpectExit(run, 0);
        CheckContext.ExpectDrawnPng(shot, 1280, 720, run);
        CheckContext.Expect(run.Stderr.Contains("--verbose: cannot write", StringComparison.Ordinal), "no warning about the blocked log file", run);
        CheckContext.Expect(Directory.GetFileSystemEntries(data, "prefs.db.broken-*").Length == 1, "the FIFO was not moved aside", run);

        var printed = context.Game.Run(["--print-prefs", "--data-dir", data], context.Root, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(printed, 0);
        CheckContext.Expect(!printed.Stdout.Contains("currentLevel\t", StringComparison.Ordinal), "the command line's level was written to the save", printed);

        var broken = context.NewFolder("save-folder-broken");
        var brokenStore = Path.Combine(broken, "prefs.db");
        File.WriteAllText(brokenStore, "not a store");
        var listed = context.Game.Run(["--print-prefs", "--data-dir", broken], context.Root, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(listed, 1);
        CheckContext.Expect(Directory.GetFileSystemEntries(broken).Length == 1 && File.ReadAllText(brokenStore) == "not a store", "--print-prefs changed the folder of a broken store", listed);
        return "FIFO moved aside, log warning given, broken store left alone";
    }
}
