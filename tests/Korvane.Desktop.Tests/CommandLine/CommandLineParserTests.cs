/*
 * Pins how command-line arguments become a HostOptions record, and how bad ones are refused. Most
 * tests pass an argument array to CommandLineParser.Parse and compare the resulting options; the
 * screenshot syntax is tested directly through ParseScreenshot. Bad input must throw a
 * CommandLineException whose message names the problem, and Usage.Fail turns such a message into
 * error output and an exit code.
 */
using Korvane.Desktop.CommandLine;

namespace Korvane.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var o = CommandLineParser.Parse([]);
        // Record equality compares a list member by its own Equals, which for ordinary collections
        // means by reference. The parsed list is therefore put into the expected record, and its
        // emptiness is checked separately.
        Assert.Equal(new HostOptions() with { Screenshots = o.Screenshots }, o);
        Assert.Empty(o.Screenshots);
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes the two spellings, a value as the next argument and a value after "=". The frame
        // 290 has to stay within the 300 frames asked for, or parsing would fail.
        var o = CommandLineParser.Parse(
        [
            "--data-dir", "/tmp/k", "--scene", "mainmenu", "--level", "7", "--map=ProMap", "--frames", "300",
            "--screenshot", "out.png@290", "--screenshot", "shots/last", "--script", "run.txt", "--width=800",
            "--height", "600", "--fullscreen", "--no-msaa", "--fps-overlay", "--remote-config", "https://example.org/rc.json",
            "--seed", "-5", "--verbose", "--fixed-step",
        ]);

        Assert.Equal("/tmp/k", o.DataDir);
        Assert.Equal("mainmenu", o.Scene);
        Assert.Equal(7, o.Level);
        Assert.Equal(2, o.Map);
        Assert.Equal(300, o.Frames);
        // Requests keep their order on the command line. Without "@" the frame is null, and a name
        // without an extension gets ".png".
        Assert.Equal([new ScreenshotRequest("out.png", 290), new ScreenshotRequest("shots/last.png", null)], o.Screenshots);
        Assert.Equal("run.txt", o.Script);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Fullscreen && o.Msaa == MsaaChoice.Off && o.Verbose && o.FpsOverlay && o.FixedStep);
        Assert.Equal("https://example.org/rc.json", o.RemoteConfigUrl);
        // A negative number after an option is taken as its value, although it starts with a dash.
        Assert.Equal(-5, o.Seed);
        Assert.False(o.PrintPrefs || o.ShowHelp);
    }

    [Theory]
    [InlineData(new string[0], MsaaChoice.Auto)]
    [InlineData(new[] { "--msaa", "on" }, MsaaChoice.On)]
    [InlineData(new[] { "--msaa=off" }, MsaaChoice.Off)]
    [InlineData(new[] { "--msaa", "auto" }, MsaaChoice.Auto)]
    [InlineData(new[] { "--no-msaa" }, MsaaChoice.Off)]
    public void MultisamplingIsChosenByTheRendererUnlessAsked(string[] args, MsaaChoice expected) =>
        Assert.Equal(expected, CommandLineParser.Parse(args).Msaa);

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsRecognised(string arg) => Assert.True(CommandLineParser.Parse([arg]).ShowHelp);

    /// <summary>
    /// Names match whatever their case, so "ddhust" finds map 1.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("3", 3)]
    [InlineData("ddhust", 1)]
    [InlineData("Stormen", 3)]
    public void MapsAreNumbersOrNames(string value, int expected) =>
        Assert.Equal(expected, CommandLineParser.Parse(["--map", value]).Map);

    /// <summary>
    /// Only the last "@" separates the frame, so "me@home/shot.png@5" keeps the first one in its
    /// path. The extension check ignores case: "SHOT.PNG" gets no second ".png".
    /// </summary>
    [Theory]
    [InlineData("shot.png", "shot.png", null)]
    [InlineData("shot.png@12", "shot.png", 12)]
    [InlineData("me@home/shot.png@5", "me@home/shot.png", 5)]
    [InlineData("shot", "shot.png", null)]
    [InlineData("SHOT.PNG@1", "SHOT.PNG", 1)]
    public void ScreenshotsSplitAtTheLastAt(string value, string file, int? frame) =>
        Assert.Equal(new ScreenshotRequest(file, frame), CommandLineParser.ParseScreenshot(value));

    /// <summary>
    /// The first value of each row is a piece of the expected message, the rest are the arguments.
    /// "--frames --verbose" counts as a missing value, not as a value of "--verbose". Whole numbers
    /// too large for an int or even a long are still reported as out of range with their digits
    /// kept, unlike "banana", which is no number at all. Some rows break a rule between options,
    /// such as a screenshot at 301 of 300 frames.
    /// </summary>
    [Theory]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--verbose")]
    [InlineData("whole number, not 'banana'", "--frames", "banana")]
    [InlineData("must be 1 or more, not 0", "--frames", "0")]
    [InlineData("must be 1 or more, not 0", "--level", "0")]
    [InlineData("--level: the value must be 1 or more, not 99999999999999999999.", "--level", "99999999999999999999")]
    [InlineData("--level: the value must be 1 or more, not -5000000000.", "--level", "-5000000000")]
    [InlineData("no map '4'; the maps are 1 Ddhust, 2 ProMap, 3 Stormen", "--map", "4")]
    [InlineData("no map 'Moon'", "--map", "Moon")]
    [InlineData("from 160 to 16384, not 100", "--width", "100")]
    [InlineData("is given more than once", "--width", "800", "--width=900")]
    [InlineData("takes no value", "--verbose=yes")]
    [InlineData("non-empty value", "--data-dir", " ")]
    [InlineData("http or https address", "--remote-config", "file:///etc/passwd")]
    [InlineData("http or https address", "--remote-config", "not a url")]
    [InlineData("use a name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("the frame after @ must be a whole number", "--screenshot", "shot.png@later")]
    [InlineData("needs a file name", "--screenshot", "@10")]
    [InlineData("comes after the last frame (300)", "--frames", "300", "--screenshot", "a.png@301")]
    [InlineData("takes auto, on or off, not 'yes'", "--msaa", "yes")]
    [InlineData("not both", "--msaa", "on", "--no-msaa")]
    public void BadArgumentsSayWhatIsWrong(string expected, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));
        // Looks for a fragment, so the wording around it may change without breaking the row.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FailPrintsTheProblemAndTheUsageAndReturnsTwo()
    {
        // The writer stands in for the error stream, so both the text and the returned code can be
        // checked.
        var error = new StringWriter();
        Assert.Equal(2, Usage.Fail("--frames: nope", error));
        var text = error.ToString();
        Assert.StartsWith("Korvane: --frames: nope", text, StringComparison.Ordinal);
        Assert.Contains("Usage: Korvane [options]", text, StringComparison.Ordinal);
    }
}
