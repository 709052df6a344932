namespace Korvane.EndToEnd.Checks;

/// <summary>
/// What every check gets: the game to run, a folder of its own, and the runs checks share. Checks
/// run side by side in lanes (see Program), so a check touches only its own folders and the shared
/// runs here. A run with <c>--script</c> plays on the game's fixed step unless the check passes
/// <c>realTime: true</c> to <see cref="GameProcess.Run"/>; write scripts in frames of
/// the game's target rate and they mean the same either way.
/// </summary>
public sealed class CheckContext
{
    private readonly Lazy<WonMission> _wonMission;

    public CheckContext(GameProcess game, string root, ReferenceImages? references = null)
    {
        Game = game;
        Root = root;
        References = references;
        _wonMission = new Lazy<WonMission>(() => Checks.WonMission.Play(this), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Level 1 of Ddhust won, played once by the first check that asks (a failure fails each check that asks).</summary>
    public WonMission WonMission => _wonMission.Value;

    public GameProcess Game { get; }

    /// <summary>The reference screenshots, or null when the run has none (a --game build from elsewhere).</summary>
    public ReferenceImages? References { get; }

    /// <summary>The folder that holds every check's files.</summary>
    public string Root { get; }

    /// <summary>A fresh, empty folder for one check.</summary>
    public string NewFolder(string name)
    {
        var folder = Path.Combine(Root, name);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        return folder;
    }

    public static void Expect(bool condition, string what, GameResult? result = null)
    {
        if (!condition)
        {
            throw new CheckFailedException(what, result);
        }
    }

    public static void ExpectExit(GameResult result, int code)
    {
        Expect(!result.TimedOut, $"the game did not finish within {result.Elapsed.TotalSeconds:0} s", result);
        Expect(result.ExitCode == code, $"exit code {result.ExitCode}, expected {code}", result);
    }

    /// <summary>The screenshot exists and shows a drawn frame of the expected size.</summary>
    public static PngStats ExpectDrawnPng(string file, int width, int height, GameResult result)
    {
        Expect(File.Exists(file), $"no screenshot at {file}", result);
        var stats = PngStats.Read(file);
        Expect(stats.Width == width && stats.Height == height, $"{Path.GetFileName(file)} is {stats.Width} x {stats.Height}, expected {width} x {height}", result);
        Expect(stats.LooksDrawn, $"{Path.GetFileName(file)} looks blank ({stats})", result);
        return stats;
    }

    /// <summary>
    /// The screenshot is drawn (as <see cref="ExpectDrawnPng"/>) and looks like its reference picture
    /// <paramref name="reference"/> within the tolerance of <see cref="ReferenceImages"/>.
    /// </summary>
    public PngStats ExpectLooksLike(string file, string reference, int width, int height, GameResult result)
    {
        var stats = ExpectDrawnPng(file, width, height, result);
        if (References?.Compare(file, reference) is { } difference)
        {
            throw new CheckFailedException(difference, result);
        }

        return stats;
    }

    public static string ReadLog(string dataFolder, GameResult result)
    {
        var file = Path.Combine(dataFolder, "log.txt");
        Expect(File.Exists(file), $"--verbose kept no log at {file}", result);
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
