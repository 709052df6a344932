/*
 * Runs WebRequests against a loopback HTTP server and checks what reaches the caller: decoded
 * text, failed results, log lines and callbacks. A request is started with GetText or GetImage on
 * the service that WebRequests.For gives for an engine, and its operation completes only when that
 * engine is stepped. Frames.StepUntilDone does the stepping where only the result matters; tests
 * that look at the state between frames step the engine themselves and stop waiting after 20
 * seconds. Each test makes its own engine, so pending counts, log sinks and timeouts don't leak
 * from one to another.
 */
using System.Diagnostics;
using System.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Routines;
using Korvane.Engine.Web;
using Korvane.Testing.Http;

namespace Korvane.Engine.Tests.Web;

public class WebRequestsTests
{
    /// <summary>
    /// The four bodies must all read "hé!". The é is C3 A9 in UTF-8 but the single byte E9 in
    /// ISO-8859-1, so the second case fails unless the quoted charset name is honoured. The third
    /// has no charset and starts with a byte order mark, which must not show up in the text. The
    /// fourth names a charset nobody knows, and has to be read as UTF-8 instead of failing.
    /// </summary>
    [Theory]
    [InlineData("text/plain; charset=utf-8", new byte[] { 0x68, 0xC3, 0xA9, 0x21 })]
    [InlineData("text/plain; charset=\"ISO-8859-1\"", new byte[] { 0x68, 0xE9, 0x21 })]
    [InlineData("text/plain", new byte[] { 0xEF, 0xBB, 0xBF, 0x68, 0xC3, 0xA9, 0x21 })]
    [InlineData("application/json; charset=x-unknown", new byte[] { 0x68, 0xC3, 0xA9, 0x21 })]
    public void TextComesBackDecodedByItsCharset(string contentType, byte[] body)
    {
        using var server = new LoopbackServer(x => x.RespondAsync(200, "OK", body, contentType));
        var engine = Frames.NewEngine();

        var result = Frames.StepUntilDone(engine, WebRequests.For(engine).GetText(server.Url("/motd")));

        Assert.Equal(new WebTextResult(true, 200, "hé!", ""), result);
    }

    /// <summary>
    /// An HTTP error is an ordinary completed result, not an exception: the status, the reason
    /// phrase in the error text and the server's body all survive. Text and image requests must
    /// report it alike, so both go to the same server.
    /// </summary>
    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(503, "Service Unavailable")]
    public void ErrorStatusesComeBackWithCodeReasonAndBody(int status, string reason)
    {
        using var server = new LoopbackServer(x => x.RespondAsync(status, reason, "no such page"u8.ToArray()));
        var engine = Frames.NewEngine();
        var web = WebRequests.For(engine);

        var text = Frames.StepUntilDone(engine, web.GetText(server.Url("/missing")));
        var image = Frames.StepUntilDone(engine, web.GetImage(server.Url("/missing.png")));

        // Comparing whole results pins all their fields at once, so a 404 has to give exactly
        // "HTTP 404 Not Found" together with the body.
        Assert.Equal(WebTextResult.Failed(status, $"HTTP {status} {reason}", "no such page"), text);
        Assert.Equal(WebImageResult.Failed(status, $"HTTP {status} {reason}", "no such page"), image);
    }

    /// <summary>
    /// With nobody listening there is no response to take a status from, so the code stays 0 and
    /// the reason is carried by Error alone.
    /// </summary>
    [Fact]
    public void NoServerIsAFailedResultAndALogLine()
    {
        var engine = Frames.NewEngine();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        var url = LoopbackServer.RefusingUrl();

        var result = Frames.StepUntilDone(engine, WebRequests.For(engine).GetText(url));

        Assert.False(result.Success);
        Assert.Equal(0, result.StatusCode);
        // The message comes from the platform and its wording differs between systems, hence the
        // loose match on one word in any case.
        Assert.Contains("refused", result.Error, StringComparison.OrdinalIgnoreCase);
        // The warning must contain the full address, since the log line is the only trace for a
        // caller that ignores the result.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains(url, StringComparison.Ordinal));
    }

    /// <summary>
    /// The last value of each case is the expected status: 0 if the headers never came, 200 if they
    /// were read before the body ran late.
    /// </summary>
    public static TheoryData<string, Func<LoopbackExchange, Task>, int> SlowServers() => new()
    {
        { "no headers", x => x.StallAsync(), 0 },
        {
            "body stalls after the headers",
            async x =>
            {
                await x.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nhalf");
                await x.StallAsync();
            },
            200
        },
        {
            "body trickles, each byte inside the timeout",
            async x =>
            {
                await x.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n");
                // One byte every 50 ms would take about 50 seconds for the announced 1000 bytes,
                // yet no single gap comes near the 300 ms timeout. Only a limit on the whole
                // request catches this; one that restarts with each read would not.
                for (var i = 0; i < 1000; i++)
                {
                    await x.WriteAsync("a");
                    await Task.Delay(50, x.Token);
                }
            },
            200
        },
    };

    [Theory]
    [MemberData(nameof(SlowServers))]
    public void AResponseSlowerThanTheTimeoutTimesOut(string kind, Func<LoopbackExchange, Task> slow, int status)
    {
        using var server = new LoopbackServer(slow);
        var engine = Frames.NewEngine();
        var web = WebRequests.For(engine);
        // The timeout has to be set before the request is started below. Its 300 ms are what the
        // expected message shows as "0.3 s".
        web.Timeout = TimeSpan.FromMilliseconds(300);

        var result = Frames.StepUntilDone(engine, web.GetText(server.Url()));

        Assert.False(result.Success, kind);
        Assert.Equal(status, result.StatusCode);
        Assert.Equal("The request timed out after 0.3 s.", result.Error);
    }

    /// <summary>
    /// The flag tells whether the body fits. The cap is inclusive: MaxTextBytes bytes pass and one
    /// more fails. The two endless cases announce no length, so the limit must also be enforced
    /// while reading.
    /// </summary>
    public static TheoryData<string, Func<LoopbackExchange, Task>, bool> BodiesAroundTheCap() => new()
    {
        { "exactly the cap", x => x.RespondAsync(200, "OK", Body(WebRequests.MaxTextBytes)), true },
        { "one byte over the cap", x => x.RespondAsync(200, "OK", Body(WebRequests.MaxTextBytes + 1)), false },
        { "chunked without end", x => EndlessAsync(x, "Transfer-Encoding: chunked\r\n", chunked: true), false },
        { "until the connection closes", x => EndlessAsync(x, "Connection: close\r\n", chunked: false), false },
        {
            "a huge Content-Length, then silence",
            async x =>
            {
                // The body never comes, so the refusal can only rest on the announced length.
                // Waiting for data here would end in a timeout, whose message lacks the limit text
                // checked below.
                await x.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 1000000000\r\n\r\n");
                await x.StallAsync();
            },
            false
        },
    };

    [Theory]
    [MemberData(nameof(BodiesAroundTheCap))]
    public void TextBodiesOverTheCapFailWhateverTheHeadersSay(string kind, Func<LoopbackExchange, Task> respond, bool fits)
    {
        using var server = new LoopbackServer(respond);
        var engine = Frames.NewEngine();

        var result = Frames.StepUntilDone(engine, WebRequests.For(engine).GetText(server.Url()));

        Assert.True(fits == result.Success, $"{kind}: {result.Error}");
        if (fits)
        {
            // The body is plain ASCII, one byte to a character, so the text length can be compared
            // with a limit counted in bytes.
            Assert.Equal(WebRequests.MaxTextBytes, result.Text.Length);
        }
        else
        {
            // The response did begin well, so its status is kept, but the part already read is
            // dropped instead of being handed over as if it were whole.
            Assert.Equal(200, result.StatusCode);
            Assert.Contains($"over the {WebRequests.MaxTextBytes}-byte limit", result.Error, StringComparison.Ordinal);
            Assert.Equal("", result.Text);
        }
    }

    /// <summary>
    /// Callers may touch engine state in a callback, so it must run inside Step on the stepping
    /// thread and not on the thread that received the response.
    /// </summary>
    [Fact]
    public void CompletionWaitsForAFrameAndRunsOnTheMainThread()
    {
        using var server = new LoopbackServer(x => x.RespondAsync(200, "OK", "ready"u8.ToArray()));
        var engine = Frames.NewEngine();
        var calls = new List<(string Text, int Thread)>();

        var operation = WebRequests.For(engine).GetText(server.Url(), r => calls.Add((r.Text, Environment.CurrentManagedThreadId)));
        var clock = Stopwatch.StartNew();
        // Waits without stepping until the completion sits in the main-thread queue. From then on
        // the network part is over, and whatever is still open is open only because no frame has
        // run.
        while (engine.MainThread.Pending == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "The response never reached the main-thread queue.");
            Thread.Sleep(5);
        }

        Assert.False(operation.IsDone);
        Assert.Empty(calls);
        Assert.Equal(1, WebRequests.For(engine).Pending);

        engine.Step(1 / 60.0);

        Assert.True(operation.IsDone);
        // Step is called from this thread, so the recorded id must be this one. Comparing the
        // whole list also proves that the callback ran exactly once.
        Assert.Equal([("ready", Environment.CurrentManagedThreadId)], calls);
        Assert.Equal(0, WebRequests.For(engine).Pending);
    }

    [Fact]
    public void ARoutineWaitsForTheResult()
    {
        using var server = new LoopbackServer(x => x.RespondAsync(200, "OK", "42"u8.ToArray()));
        var engine = Frames.NewEngine();
        var fetcher = engine.CreateObject("fetcher").AddComponent<Fetcher>();
        // Start reads Url when it launches the routine, so the address must be in place before the
        // first Step.
        fetcher.Url = server.Url("/score");

        var clock = Stopwatch.StartNew();
        // Received turns non-null only after the routine has resumed. If that doesn't happen in 20
        // seconds the loop gives up and the assertion below fails on null.
        while (fetcher.Received is null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            engine.Step(1 / 60.0);
            Thread.Sleep(1);
        }

        Assert.Equal("42", fetcher.Received);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheGameGoesOn()
    {
        using var server = new LoopbackServer(x => x.RespondAsync(200, "OK", "x"u8.ToArray()));
        var engine = Frames.NewEngine();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        var web = WebRequests.For(engine);

        var failing = web.GetText(server.Url("/a"), _ => throw new InvalidOperationException("callback fault"));
        // The operation must still become done although its callback threw; otherwise this wait
        // would not end normally.
        Frames.StepUntilDone(engine, failing);
        var next = Frames.StepUntilDone(engine, web.GetText(server.Url("/b")));

        Assert.True(next.Success);
        // The entry has to hold both the exception's message and the address, so that a faulty
        // callback can be traced to its request.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("callback fault", StringComparison.Ordinal)
            && e.Line.Contains("/a", StringComparison.Ordinal));
    }

    /// <summary>
    /// Refusal goes by scheme, and text that is no absolute address is refused too. The bare path
    /// is a case of its own because .NET on Unix can parse it as an absolute file address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    [InlineData("")]
    public void OnlyHttpAndHttpsAreFetched(string url)
    {
        var engine = Frames.NewEngine();
        var web = WebRequests.For(engine);
        var called = 0;

        var text = web.GetText(url, _ => called++);
        var image = web.GetImage(url, _ => called++);
        // Even a request refused on the spot keeps the frame rule: no callback runs inside GetText
        // or GetImage, and both run in the next Step. Callers can thus rely on one order of
        // events.
        Assert.Equal(0, called);
        engine.Step(1 / 60.0);

        Assert.Equal(2, called);
        Assert.Equal((false, 0, ""), (text.Result!.Success, text.Result.StatusCode, text.Result.Text));
        Assert.Equal((false, 0, null), (image.Result!.Success, image.Result.StatusCode, image.Result.Texture));
        Assert.NotEqual("", text.Result.Error);
    }

    [Fact]
    public void DisposeCancelsRequestsInFlightAndRefusesNewOnes()
    {
        using var server = new LoopbackServer(x => x.StallAsync());
        var engine = Frames.NewEngine();
        var web = WebRequests.For(engine);
        var pending = web.GetText(server.Url());
        var clock = Stopwatch.StartNew();
        // Waits until the server has seen the request, so that Dispose meets one in flight and not
        // one still to be sent.
        while (server.Requests == 0 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(5);
        }

        web.Dispose();
        // Dispose does not swallow the operation: it still completes through a frame, with status
        // 0 and the shutdown message, so a routine waiting on it is released.
        var result = Frames.StepUntilDone(engine, pending);

        Assert.Equal(WebTextResult.Failed(0, "The request was cancelled: web requests were shut down."), result);
        Assert.Equal(0, web.Pending);
        Assert.Throws<ObjectDisposedException>(() => web.GetText(server.Url()));
        // A second Dispose must do nothing and, above all, not throw.
        web.Dispose();
    }

    [Fact]
    public void TheTimeoutMustBePositive()
    {
        var web = WebRequests.For(Frames.NewEngine());

        // Zero is the edge of the allowed range, and the setter itself throws, before a request
        // could use the value.
        Assert.Throws<ArgumentOutOfRangeException>(() => web.Timeout = TimeSpan.Zero);
    }

    internal static byte[] Body(int length) => Encoding.ASCII.GetBytes(new string('a', length));

    /// <summary>Streams far more than any cap, in bounded pieces, until the client hangs up.</summary>
    internal static async Task EndlessAsync(LoopbackExchange x, string framing, bool chunked)
    {
        // The framing argument brings its own line end, so the one added after it makes the empty
        // line that closes the headers.
        await x.WriteAsync($"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\n{framing}\r\n");
        var piece = new byte[64 * 1024];
        // 1024 pieces of 64 KiB bound the stream at 64 MiB, so the loop ends even if the client
        // keeps reading.
        for (var i = 0; i < 1024; i++)
        {
            if (chunked)
            {
                // Chunked framing wants the size in hexadecimal, here 10000 for 65536 bytes, then
                // the data and a line end. The closing zero-size chunk is never sent, so the
                // client sees no regular end.
                await x.WriteAsync($"{piece.Length:X}\r\n");
            }

            await x.WriteAsync(piece);
            if (chunked)
            {
                await x.WriteAsync("\r\n");
            }
        }
    }

    private sealed class Fetcher : Component
    {
        public string Url { get; set; } = "";

        public string? Received { get; private set; }

        protected override void Start() => StartRoutine(Fetch());

        private IEnumerator<object?> Fetch()
        {
            // The request starts once and the routine then sleeps until a frame finds it done.
            // Result is set by that time, which is why it can be read without a null check.
            var operation = WebRequests.For(Engine).GetText(Url);
            yield return new WaitUntil(() => operation.IsDone);
            Received = operation.Result!.Text;
        }
    }
}
