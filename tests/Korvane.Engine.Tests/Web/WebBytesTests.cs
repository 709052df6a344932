using Korvane.Engine.Web;
using Korvane.Testing.Http;

namespace Korvane.Engine.Tests.Web;

public class WebBytesTests
{
    [Fact]
    public void BytesComeBackAsSentUnderTheCallersCap()
    {
        // The cast wraps, so the bytes run from 0 to 255 and then from 0 to 43: all byte values
        // occur, and the length is exactly the cap.
        var body = Enumerable.Range(0, 300).Select(i => (byte)i).ToArray();
        using var server = new LoopbackServer(x => x.RespondAsync(200, "OK", body, "application/octet-stream"));
        var engine = Frames.NewEngine();

        var result = Frames.StepUntilDone(engine, WebRequests.For(engine).GetBytes(server.Url("/b"), 300));

        Assert.True(result.Success, result.Error);
        Assert.Equal(body, result.Body);
    }

    [Theory]
    [InlineData(299, 200, "over the 299-byte limit")]
    [InlineData(1000, 404, "HTTP 404")]
    public void ABodyOverTheCallersCapOrAnErrorStatusFails(int cap, int status, string error)
    {
        var body = new byte[300];
        using var server = new LoopbackServer(x => x.RespondAsync(status, status == 200 ? "OK" : "Not Found", body));
        var engine = Frames.NewEngine();

        var result = Frames.StepUntilDone(engine, WebRequests.For(engine).GetBytes(server.Url(), cap));

        Assert.False(result.Success);
        Assert.Empty(result.Body);
        Assert.Contains(error, result.Error, StringComparison.Ordinal);
    }
}
