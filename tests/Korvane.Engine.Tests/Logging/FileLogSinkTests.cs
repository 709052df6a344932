/*
 * Runs the file log sink on real files in a temporary folder, and the log's own text handling on a
 * sink in memory. Caps of a few hundred bytes make log.txt rotate to log.1.txt within a few dozen
 * short lines. xUnit makes a new instance for each test, so no test shares its folder object with
 * another.
 */
using Korvane.Engine.Logging;

namespace Korvane.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_file_that_stops_taking_lines_is_said_once_never_thrown_and_used_again_once_it_can()
    {
        var path = _folder.File("log.txt");
        var problems = new StringWriter();
        using var sink = new FileLogSink(path, maxBytes: 200, problems);
        var log = new Log();
        log.AddSink(sink, always: true);

        // The full file cannot move to its rotated name: every later line fails, as on a full disk.
        Directory.CreateDirectory(_folder.File("log.1.txt"));
        // Forty lines of at least 17 characters pass the 200 byte cap several times over, so many
        // writes fail but only one may be reported.
        for (var i = 0; i < 40; i++)
        {
            log.Line($"line {i} of the run");
        }

        Assert.Single(problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot write the log file", StringComparison.Ordinal));
        // This frees the rotated name, so the next line can rotate the file and be written.
        Directory.Delete(_folder.File("log.1.txt"));
        log.Line("after");
        Assert.Contains("takes lines again", problems.ToString(), StringComparison.Ordinal);
        Assert.EndsWith(" after", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_log_is_rotated_once_and_a_cut_off_line_is_ended_first()
    {
        var path = _folder.File("log.txt");
        File.WriteAllText(path, "12:00:00.000 a line cut off by a cra");
        using (var sink = new FileLogSink(path, maxBytes: 300, TextWriter.Null))
        {
            for (var i = 0; i < 20; i++)
            {
                sink.Write(LogLevel.Line, $"line {i}");
            }
        }

        var rotated = File.ReadAllLines(_folder.File("log.1.txt"));
        Assert.Equal("12:00:00.000 a line cut off by a cra", rotated[0]);
        Assert.EndsWith(" line 0", rotated[1], StringComparison.Ordinal);
        Assert.InRange(new FileInfo(path).Length, 1, 300);
        Assert.EndsWith(" line 19", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("could not write (disk full).", "could not write (disk full).")]
    [InlineData("could not write: 'disk full'..", "could not write: 'disk full'.")]
    [InlineData("and so on...", "and so on...")]
    public void A_line_never_ends_in_a_doubled_full_stop(string written, string kept)
    {
        // Two closing full stops become one, while three are an ellipsis and stay.
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        log.Error(written);
        Assert.Equal([kept], lines.Lines);
    }
}
