/*
 * Runs GameHost.Run from start to finish against a FakeBackend and judges it by exit code,
 * recorded calls, log text and files left in the data folder. Most runs play the DevCore scene for
 * a few frames with a fixed seed, so they end on their own. Tests that need the engine take it
 * from the backend factory, which the host calls with it. The last test also reaches into the
 * host's waits to post work from another thread.
 */
using Korvane.Desktop.CommandLine;
using Korvane.Desktop.Host;
using Korvane.Game.Scenes;
using Korvane.Testing;

namespace Korvane.Desktop.Tests.Host;

/// <summary>The host's frame loop driven headless on a backend without a window.</summary>
[Collection("ClassState")]
public sealed class GameHostLoopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own data folder and no
    /// settings, logs or shots carry over.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Plays one run to its end and then reads the log, which needs Verbose and a host that has
    /// finished writing. The factory ignores the engine and hands over the prepared backend.
    /// </summary>
    private (int Code, FakeBackend Backend, string Log) Run(FakeBackend backend, int? frames, params ScreenshotRequest[] shots)
    {
        var options = new HostOptions
        {
            Scene = GameScenes.DevCore,
            Frames = frames,
            Screenshots = shots,
            Verbose = true,
            Seed = 1,
        };
        var code = GameHost.Run(options, _data.Path, _ => backend);
        return (code, backend, File.ReadAllText(_data.File(GameHost.LogFileName)));
    }

    [Fact]
    public void AFrameIsDrawnCapturedWhileOnScreenThenPresentedAndTheBackendIsClosedOnce()
    {
        var shot = _data.File("shots/one.png");
        var (code, backend, _) = Run(new FakeBackend(), frames: 2, new ScreenshotRequest(shot, 1));

        Assert.Equal(0, code);
        // The first "before" comes after "start" and belongs to no drawn frame; each of the two
        // frames then has its own. Only frame 1 holds "capture", and it must come ahead of
        // "present", while the drawn pixels can still be read.
        Assert.Equal(
            ["open", "start", "before",
             "before", "draw", "capture", "present", "after",
             "before", "draw", "present", "after",
             "dispose"],
            backend.Calls);
        Assert.True(new FileInfo(shot).Length > 0);
    }

    /// <summary>
    /// A null shot frame asks for a shot of the last frame. In the third row the run stops at frame
    /// 2, so the shot planned for frame 5 is never taken and the code is 1. In the last row no
    /// window opens, so no reason for an ending is logged.
    /// </summary>
    [Theory]
    [InlineData(true, 2, null, 2, true, 0, "--frames reached")]
    [InlineData(true, null, 2, null, true, 0, "the window was closed")] // the closed window's last frame is still shot
    [InlineData(true, 2, null, 5, true, 1, "--frames reached")] // the shot's frame never comes
    [InlineData(true, 2, null, 1, false, 1, "--frames reached")] // the pixels cannot be read
    [InlineData(false, 2, null, 1, true, 1, null)]
    public void TheRunEndsWithTheCodeOfWhatItCouldDo(bool opens, int? frames, int? closeAfter, int? shotFrame, bool readable, int expectedCode, string? reason)
    {
        var shot = _data.File("shot.png");
        var lastFrameShot = shotFrame is null;
        var (code, backend, log) = Run(
            new FakeBackend(opens, closeAfter, readable),
            frames,
            new ScreenshotRequest(shot, shotFrame));

        Assert.Equal(expectedCode, code);
        // The backend must be disposed last on every path, also when the window did not open.
        Assert.Equal("dispose", backend.Calls[^1]);
        // The shot file exists exactly when the run succeeds, so a code of 0 can't hide a missing
        // picture.
        Assert.Equal(expectedCode == 0, File.Exists(shot));
        if (reason is null)
        {
            Assert.DoesNotContain("draw", backend.Calls);
            Assert.Contains("Korvane cannot start: no window here", log, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains($": {reason}", log, StringComparison.Ordinal);
        }

        if (lastFrameShot)
        {
            // A window asked to close draws one more frame for the shot that waits for the last one.
            Assert.Equal(closeAfter + 1, backend.Calls.Count(c => c == "present"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_command_lines_level_and_map_reach_the_run_without_touching_the_save(bool opens)
    {
        // Saves level 3 ahead of the run. The block closes this store before the host opens the
        // same folder.
        using (var seed = (IDisposable)Korvane.Engine.Settings.SqliteSettingsStore.Open(_data.Path, new Korvane.Engine.Logging.Log()))
        {
            ((Korvane.Engine.Settings.ISettingsStore)seed).SetInt(GameHost.LevelKey, 3);
        }

        var options = new HostOptions { Scene = GameScenes.DevCore, Frames = 2, Level = 20, Map = 3, Verbose = true, Seed = 1 };
        Korvane.Engine.Settings.ISettingsStore? seen = null;
        var code = GameHost.Run(options, _data.Path, engine =>
        {
            // The factory is called even when the window will fail to open, so the run's settings
            // can be checked in both cases.
            seen = engine.Settings;
            return new FakeBackend(opens);
        });

        Assert.Equal(opens ? 0 : 1, code);
        Assert.Equal(20, seen!.GetInt(GameHost.LevelKey));
        Assert.Equal(3, seen.GetInt(GameHost.MapKey));
        // Opens the store afresh to read what is on disk, not what the run held in memory: level
        // 20 was seen by the run, but 3 must still be saved, and the map must have no entry.
        using var after = (IDisposable)Korvane.Engine.Settings.SqliteSettingsStore.Open(_data.Path, new Korvane.Engine.Logging.Log());
        var entries = ((Korvane.Engine.Settings.ISettingsStore)after).Entries();
        Assert.Contains(new Korvane.Engine.Settings.SettingEntry(GameHost.LevelKey, Korvane.Engine.Settings.SettingType.Int, "3"), entries);
        Assert.DoesNotContain(entries, e => e.Key == GameHost.MapKey);
    }

    [Fact]
    public void ASleepBetweenFramesEndsOnACompletionPostedFromAnotherThread()
    {
        // Resting is what lets the host sleep between frames here. Five frames have four gaps,
        // hence four waits.
        var backend = new FakeBackend { Resting = true };
        Korvane.Engine.Core.GameEngine? engine = null;
        var posts = 0;
        // The hook runs before the current wait's answer is added, so the count is 0, 1, 2, 3 over
        // the four waits and the second and fourth post work.
        backend.DuringWait = () =>
        {
            // Every second wait, a pool thread hands the main thread a completion meanwhile.
            if (backend.WorkSeenInWaits.Count % 2 == 1)
            {
                // Blocking until the task is done ensures the completion is queued before the
                // backend asks whether work arrived.
                Task.Run(() => engine!.MainThread.Post(() => posts++)).Wait();
            }
        };
        var options = new HostOptions { Scene = GameScenes.DevCore, Frames = 5, Seed = 1 };

        var code = GameHost.Run(options, _data.Path, e =>
        {
            engine = e;
            return backend;
        });

        Assert.Equal(0, code);
        Assert.Equal([false, true, false, true], backend.WorkSeenInWaits);
        // Both completions ran, including the one posted in the last wait, which the fifth frame
        // still picks up.
        Assert.Equal(2, posts);
    }
}
