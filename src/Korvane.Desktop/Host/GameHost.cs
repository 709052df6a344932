using System.Globalization;
using System.Runtime.InteropServices;
using Korvane.Desktop.Backends;
using Korvane.Desktop.CommandLine;
using Korvane.Engine.App;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;
using Korvane.Game.DevTools;
using Korvane.Game.Scenes;

namespace Korvane.Desktop.Host;

/// <summary>
/// One run of the game in a window: the engine with its store and log, the scenes, the platform
/// backend (window, input, renderer, sound, clipboard), and the frame loop. Frame: input and game
/// code (BeginFrame), draw, screenshots, present, end of frame.
/// </summary>
internal sealed class GameHost
{
    /// <summary>The level and map the command line may set for a run; the game reads them by these keys.</summary>
    public const string LevelKey = Korvane.Game.Progress.Prefs.CurrentLevelKey;

    public const string MapKey = Korvane.Game.Progress.Prefs.CurrentMapKey;

    public const string LogFileName = "log.txt";

    /// <summary>What a frame gives a scene being built during a wait: the frame stays short, the build quick.</summary>
    public const double BuildStepBudgetMs = 8;

    /// <summary>The length of a frame while the world rests (10 a second); any input ends the wait at once.</summary>
    public const double RestingFrameSeconds = 0.1;

    /// <summary>Runs the game on the backend <paramref name="openBackend"/> makes for the engine; answers the exit code.</summary>
    public static int Run(HostOptions options, string dataFolder, Func<GameEngine, IDesktopBackend> openBackend)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(openBackend);
        ScriptedInput? script = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                script = ScriptedInput.Parse(File.ReadAllText(scriptPath), Path.GetFileName(scriptPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Usage.Fail($"--script {scriptPath}: {e.Message}");
            }
            catch (FormatException e)
            {
                return Usage.Fail($"--script: {e.Message}");
            }
        }

        FileLogSink? logFile = null;
        GameEngine engine;
        try
        {
            engine = new GameEngine(new EngineOptions
            {
                Seed = options.Seed ?? Environment.TickCount,
                DataPath = dataFolder,
                BuildStepBudgetMs = BuildStepBudgetMs,
                Settings = context =>
                {
                    // The store opens while the engine starts: the sinks go on first so that what
                    // it reports (a broken file moved aside) reaches the console and the log file.
                    context.Log.AddSink(new ConsoleLogSink());
                    if (options.Verbose)
                    {
                        logFile = AttachVerboseLog(context.Log, context.DataPath);
                    }

                    // The command line's level and map hold for this run only: the scene reads them
                    // as it reads the stored ones, but they are never written to the shared store.
                    // The file opens on the thread pool while the window opens; the first use waits.
                    var values = RunValues(options);
                    return new OpeningSettingsStore(Task.Run<ISettingsStore>(() =>
                    {
                        var store = SqliteSettingsStore.Open(context.DataPath, context.Log);
                        return values.Count > 0 ? new RunOverrideStore(store, values) : store;
                    }));
                },
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logFile?.Dispose();
            Console.Error.WriteLine($"Korvane: cannot use the data folder {dataFolder}: {e.Message}");
            return Usage.Failure;
        }

        try
        {
            return new GameHost(engine, options, script).Run(openBackend);
        }
        catch (Exception e)
        {
            // A fault of the host itself (game code faults are caught and logged by the engine):
            // report it in full where the developer looks, and end with a failure code.
            engine.Log.Exception(e, "Korvane stopped on an unexpected error");
            if (!engine.Log.Enabled)
            {
                Console.Error.WriteLine("Korvane stopped on an unexpected error: " + e);
            }

            return Usage.Failure;
        }
        finally
        {
            if (engine.Settings is not OpeningSettingsStore { Failed: true })
            {
                engine.Settings.Save();
            }

            engine.Dispose();
            logFile?.Dispose();
        }
    }

    /// <summary>
    /// The developer log file, receiving every line even once the game has switched its log off; when
    /// it cannot be opened the run goes on with the normal log, after one warning.
    /// </summary>
    internal static FileLogSink? AttachVerboseLog(Log log, string dataPath)
    {
        var path = Path.Combine(dataPath, LogFileName);
        var file = FileLogSink.TryOpen(path, out var problem);
        if (file is null)
        {
            log.Warning($"--verbose: cannot write {path} ({problem}); the log goes to the console only.");
            return null;
        }

        log.AddSink(file, always: true);
        // The caller owns the sink and must dispose it once the engine is gone.
        return file;
    }

    private readonly GameEngine _engine;
    private readonly HostOptions _options;
    private readonly ScriptedInput? _script;
    /// <summary>
    /// Shared by the command line, the script commands and the game's own capture requests; Loop
    /// takes from it what is due.
    /// </summary>
    private readonly ScreenshotPlan _screenshots;
    /// <summary>
    /// Set by the signal handler, which runs on another thread, and read by the loop; volatile
    /// makes the loop see the change.
    /// </summary>
    private volatile bool _stopSignalled;

    private GameHost(GameEngine engine, HostOptions options, ScriptedInput? script)
    {
        _engine = engine;
        _options = options;
        _script = script;
        _screenshots = new ScreenshotPlan(options.Screenshots);
    }

    private Log Log => _engine.Log;

    private int Run(Func<GameEngine, IDesktopBackend> openBackend)
    {
        Log.Line($"{_engine.App.ProductName} {_engine.App.Version}: data folder {_engine.App.PersistentDataPath}");
        GameScenes.Register(_engine);
        SceneMemory.Attach(_engine);
        var start = ResolveStartScene(out var problem);
        if (start is null)
        {
            return Usage.Fail(problem!);
        }

        _engine.SetService(new LaunchOptions
        {
            RemoteConfigUrl = _options.RemoteConfigUrl,
            StartScene = _options.Scene is null ? null : start.Name,
            Scripted = _script is not null,
            Verbose = _options.Verbose,
        });
        if (_options.Level is not null || _options.Map is not null)
        {
            Log.Line($"This run plays {LevelKey}={_options.Level?.ToString(CultureInfo.InvariantCulture) ?? "(as stored)"}, {MapKey}={_options.Map?.ToString(CultureInfo.InvariantCulture) ?? "(as stored)"}; the save is not changed.");
        }

        using var backend = openBackend(_engine);
        var request = new WindowRequest(_options.Width, _options.Height, _options.Fullscreen, _options.Msaa, _options.Verbose, _options.FixedStep);
        if (!backend.TryOpenWindow(request, out problem))
        {
            Log.Error("Korvane cannot start: " + problem);
            if (!Log.Enabled)
            {
                Console.Error.WriteLine("Korvane cannot start: " + problem);
            }

            return Usage.Failure;
        }

        if (_engine.Settings is OpeningSettingsStore opening)
        {
            try
            {
                opening.WaitOpen();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Korvane: cannot use the data folder {_engine.App.PersistentDataPath}: {e.Message}");
                return Usage.Failure;
            }
        }

        Log.Line("Window: " + backend.Summary);
        if (_options.FixedStep)
        {
            Log.Line("Fixed step: each frame is one frame of the game's target rate, drawn without waiting.");
        }

        backend.StartOutput();
        _engine.Input.AddSource(backend.Input);
        _engine.SetService(backend.Clipboard);
        var commands = new ScriptCommands(_engine, _screenshots);
        if (_script is not null)
        {
            // After the window's own source, so that scripted presses win within a frame.
            _script.CommandIssued += commands.Handle;
            _engine.Input.AddSource(_script);
        }

        backend.BeforeFrame();
        _engine.Scenes.LoadSceneNow(start.BuildIndex);
        if (_options.FpsOverlay)
        {
            FpsOverlay.Show(_engine);
        }

        var shotFailures = Loop(backend);
        return ExitCode(commands.Failures + shotFailures);
    }

    private int Loop(IDesktopBackend backend)
    {
        // Ctrl+C in the terminal or a polite kill ends the run like closing the window, so the
        // window, the audio device and the store shut down in order.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        var failures = 0;
        var watch = new FrameWatch(_engine);

        // A completion posted while the host sleeps (a fetch's timeout, a web answer) ends the sleep.
        Func<bool> workArrived = () => _engine.WorkQueued;
        string reason;
        while (true)
        {
            // A closed window still gets one last frame when a screenshot waits for the last frame.
            var closing = backend.CloseRequested || _stopSignalled;
            if (closing && !_screenshots.WaitsForLastFrame)
            {
                reason = _stopSignalled ? "stopped by a signal" : "the window was closed";
                break;
            }

            // The frame's real length is the time since the last one began: drawing, the cap's
            // wait and any rest, measured here so a frame that comes early for a timer sees it due.
            var frameSeconds = watch.FrameStarted();
            backend.BeforeFrame();
            _engine.BeginFrame(_options.FixedStep ? FrameClock.FixedStep(_engine.Time.TargetFrameRate) : FrameClock.Clamp(frameSeconds));
            if (_engine.Input.GetKeyDown(Key.F3))
            {
                FpsOverlay.Toggle(_engine);
            }

            var frame = _engine.Time.FrameCount;
            var limitReached = _options.Frames is { } limit && frame >= limit;
            var lastFrame = closing || limitReached || _engine.App.QuitRequested;

            backend.DrawFrame();
            var asked = ScreenCaptureRequests.For(_engine);
            while (asked.TryTake(out var file))
            {
                _screenshots.Add(file, frame);
            }

            var due = _screenshots.TakeDue(frame, lastFrame);
            if (due.Count > 0)
            {
                failures += due.Count - ScreenCapture.Save(backend.CaptureScreen(), due, Log);
            }

            backend.Present();
            _engine.EndFrame();
            backend.AfterFrame();
            watch.FrameShown();
            if (!_options.FixedStep && !lastFrame)
            {
                if (backend.Resting)
                {
                    // Nothing in the world moves: the next frame can wait, unless the player stirs.
                    backend.WaitForInput(RestingFrameSeconds - watch.Elapsed.TotalSeconds, workArrived);
                }
                else if (backend.HostPacedFrameSeconds is { } cap)
                {
                    backend.WaitForInput(FramePacing.WaitSeconds(cap, watch.Elapsed.TotalSeconds, _engine.SecondsToDueWork()), workArrived);
                }
            }

            if (_engine.App.QuitRequested)
            {
                reason = string.Create(CultureInfo.InvariantCulture, $"the game quit with code {_engine.App.ExitCode}");
                break;
            }

            if (limitReached || closing)
            {
                reason = !closing ? "--frames reached" : _stopSignalled ? "stopped by a signal" : "the window was closed";
                break;
            }
        }

        var endFrame = _engine.Time.FrameCount;
        Log.Line(string.Create(CultureInfo.InvariantCulture, $"Run ended at frame {endFrame}: {reason}"));
        foreach (var missed in _screenshots.Pending)
        {
            var when = missed.Frame is { } f ? string.Create(CultureInfo.InvariantCulture, $"frame {f}") : "the last frame";
            Log.Error($"Screenshot {missed.File} for {when} was not taken: the run ended at frame {endFrame.ToString(CultureInfo.InvariantCulture)}.");
            failures++;
        }

        return failures;
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        // Cancel stops the default handling, which would end the process before the loop could
        // shut down in order.
        context.Cancel = true;
        _stopSignalled = true;
    }

    private int ExitCode(int failures)
    {
        // The game's own non-zero code wins: code 3 with 2 failures stays 3, while code 0 with 2
        // failures becomes 1.
        var code = _engine.App.ExitCode;
        if (code == 0 && failures > 0)
        {
            Log.Error($"The run did not do all the command line asked ({failures.ToString(CultureInfo.InvariantCulture)} failed request(s)); exiting with code 1.");
            return Usage.Failure;
        }

        return code;
    }

    private Engine.Scenes.SceneDefinition? ResolveStartScene(out string? problem)
    {
        problem = null;
        var scenes = _engine.Scenes;
        if (_options.Scene is not { } wanted)
        {
            // A missing start-up scene is a programming error, not a bad argument, so it throws
            // and Run ends with the failure code.
            return scenes.GetDefinition(GameScenes.StartupIndex)
                ?? throw new InvalidOperationException("No start-up scene (build index 0) is registered: GameScenes.Register must register one.");
        }

        // The name is tried first, so a scene named "2" wins over build index 2. NumberStyles.None
        // accepts digits only: "-1" or " 2" is never read as an index.
        var found = scenes.GetDefinition(wanted);
        if (found is null && int.TryParse(wanted, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            found = scenes.GetDefinition(index);
        }

        if (found is null)
        {
            var known = string.Join(", ", scenes.Definitions.Select(d => string.Create(CultureInfo.InvariantCulture, $"{d.Name} ({d.BuildIndex})")));
            problem = $"--scene: there is no scene '{wanted}'. Scenes: {known}.";
        }

        return found;
    }

    /// <summary>The values the command line sets for this run.</summary>
    internal static Dictionary<string, int> RunValues(HostOptions options)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (options.Level is { } level)
        {
            values[LevelKey] = level;
        }

        if (options.Map is { } map)
        {
            values[MapKey] = map;
        }

        return values;
    }
}
