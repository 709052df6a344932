using System.Runtime.Versioning;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;
using Korvane.Game.Growth;
using Korvane.Services.Consent;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Tests.Progress;

/// <summary>A FIFO, a device or a folder at each name the game uses in the data folder: refused at once with a clear line, never waited on.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class DataFolderObstacleTests
{
    /// <summary>A bound on each case, so a read that hangs on a FIFO fails the test instead of hanging it.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in new[] { RemoteConfigService.FileName, ConsentService.FileName, PromoImageFile.FileName, "log.txt", "prefs.db", "prefs.db.lock" })
        {
            foreach (var kind in new[] { "fifo", "device", "folder" })
            {
                cases.Add(file, kind);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Something_other_than_a_file_is_refused_at_once_with_a_line(string file, string kind)
    {
        using var t = new TestEngine();
        var folder = t.Engine.App.PersistentDataPath;
        var path = Path.Combine(folder, file);
        Obstacles.Place(kind, path);
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var line = await Task.Run(() => Touch(t.Engine, folder, file, log)).WaitAsync(Patience);

        t.Step();
        var said = line ?? string.Join("\n", t.Log.Lines.Concat(lines.Lines));
        Assert.Contains(file, said, StringComparison.Ordinal);
        Assert.Matches(file.StartsWith("prefs.db", StringComparison.Ordinal) ? "moved it aside|not a file" : "not a file", said);
        if (Directory.Exists(path) && kind == "folder")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
        }
    }

    // Does what the game does with the file; returns the problem when it is told directly, not logged.
    private static string? Touch(GameEngine engine, string folder, string file, Log log)
    {
        switch (file)
        {
            case RemoteConfigService.FileName:
                RemoteConfigService.For(engine).Activate(new Dictionary<string, string> { ["hasFirstVideoAd"] = "true" });
                return null;
            case ConsentService.FileName:
                ConsentService.For(engine).Choose(ConsentChoice.Accepted, error => engine.Log.Warning("Consent: " + error?.Message));
                return null;
            case PromoImageFile.FileName:
                Assert.Null(PromoImageFile.Load(engine));
                Assert.False(PromoImageFile.SavePng(engine, [0x89, 0x50, 0x4E, 0x47]));
                return null;
            case "log.txt":
                Assert.Null(FileLogSink.TryOpen(Path.Combine(folder, file), out var problem));
                return problem;
            default:
                using (var store = (IDisposable)SqliteSettingsStore.Open(folder, log))
                {
                    var settings = (ISettingsStore)store;
                    settings.SetInt("Cash", 300);
                    Assert.Equal(300, settings.GetInt("Cash"));
                }

                return null;
        }
    }
}
