/*
 * Passes interpolated lines to Log with an argument that counts its own ToString calls, which
 * shows whether the text was formatted at all.
 */
using Korvane.Engine.Logging;

namespace Korvane.Engine.Tests.Logging;

public class LogMessageHandlerTests
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void AnInterpolatedLine_IsBuiltOnlyWhenASinkTakesIt(bool enabled, bool always, bool built)
    {
        var log = new Log { Enabled = enabled };
        var sink = new MemoryLogSink();
        // A sink added with always set gets lines even while the log is disabled, so the third
        // case still formats.
        log.AddSink(sink, always);
        var counted = new CountsToString();

        log.Line($"frame {counted}");
        log.Warning($"frame {counted}");

        // Two calls for two lines mean that each text is formatted once.
        Assert.Equal(built ? 2 : 0, counted.Calls);
        Assert.Equal(built ? 2 : 0, sink.Lines.Count);
    }

    [Fact]
    public void WithNoSink_NothingIsBuilt()
    {
        var counted = new CountsToString();
        new Log().Error($"{counted}");
        Assert.Equal(0, counted.Calls);
    }

    private sealed class CountsToString
    {
        public int Calls { get; private set; }

        public override string ToString()
        {
            Calls++;
            return "x";
        }
    }
}
