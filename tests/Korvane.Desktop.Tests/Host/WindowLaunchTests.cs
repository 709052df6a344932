/*
 * Checks when WindowLaunch.Supervise starts a second child and which exit code it returns. Fake
 * children replace real processes: each gives a fixed code and may write the ready file, which
 * tells the supervisor that its window came up.
 */
using Korvane.Desktop.Host;

namespace Korvane.Desktop.Tests.Host;

public sealed class WindowLaunchTests
{
    // Each child: its exit code and whether its window got ready first.
    [Theory]
    [InlineData(new[] { 0 }, new[] { true }, 0, 1, false)]
    [InlineData(new[] { 2 }, new[] { false }, 2, 1, false)]
    [InlineData(new[] { 1 }, new[] { false }, 1, 1, false)]
    [InlineData(new[] { 139, 0 }, new[] { false, true }, 0, 2, true)]
    [InlineData(new[] { 139, 139 }, new[] { false, false }, 1, 2, true)]
    [InlineData(new[] { 139 }, new[] { true }, 139, 1, false)]
    public void A_child_that_dies_of_a_signal_before_its_window_is_ready_is_started_once_more(int[] codes, bool[] ready, int expected, int started, bool retried)
    {
        var runs = 0;
        var error = new StringWriter();

        var code = WindowLaunch.Supervise(
            readyFile =>
            {
                // Indexing by the run count makes a start beyond the listed children throw, so an
                // endless retry can't pass.
                var i = runs++;
                return new FakeChild(codes[i], ready[i] ? readyFile : null);
            },
            error);

        // Codes 139 then 0 give 0 after two starts. Two early deaths give 1, not 139, while a 139
        // after the window was ready is passed on unchanged.
        Assert.Equal(expected, code);
        Assert.Equal(started, runs);
        Assert.Equal(retried, error.ToString().Contains("trying once more", StringComparison.Ordinal));
        Assert.Equal(codes.Length == 2 && codes[1] == 139, error.ToString().Contains("Korvane cannot start", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(143)]
    [InlineData(130)]
    [InlineData(0)]
    public void A_child_stopped_by_the_launchers_forwarded_signal_ends_the_run_without_a_second_child(int code)
    {
        // What a hung start (a FIFO in the data folder) stopped with SIGTERM looks like: no window yet.
        var runs = 0;
        var error = new StringWriter();

        // StopForwarded marks the stop as asked for, so even without a ready file the child's code
        // is returned as it is and nothing is written to the error output.
        var exit = WindowLaunch.Supervise(_ => { runs++; return new FakeChild(code, null) { StopForwarded = true }; }, error);

        Assert.Equal(code, exit);
        Assert.Equal(1, runs);
        Assert.Equal("", error.ToString());
    }

    private sealed class FakeChild(int code, string? readyFile) : WindowLaunch.IChild
    {
        public bool StopForwarded { get; init; }

        public int WaitForExit()
        {
            // The file is written before the exit code is returned, so it is already there when
            // the supervisor decides on a retry.
            if (readyFile is not null)
            {
                File.WriteAllText(readyFile, "ready");
            }

            return code;
        }

        public void Dispose()
        {
        }
    }
}
