/*
 * Runs a small HTTP server on a free local port so that tests can fetch canned replies over a real
 * socket. A test builds it, registers replies by path through the chained route methods and points
 * its client at Url. AcceptAsync hands each connection to ServeAsync, which reads the request
 * head, records the path in _asked and runs the reply stored for it, or sends a 404. The test and
 * the connections share _routes and _asked, so both are touched only under a lock. Dispose cancels
 * the token that ends the accept loop and the pending replies.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korvane.Game.Tests.Growth;

/// <summary>
/// An HTTP server on 127.0.0.1 that answers each path with a canned reply: a body, an error
/// status, an endless stream or silence. One exchange per connection.
/// </summary>
public sealed class LoopbackHttp : IDisposable
{
    /// <summary>
    /// Port 0 asks the system for a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// The request target is looked up exactly as sent, so case and any query string must match the
    /// registered path.
    /// </summary>
    private readonly Dictionary<string, Func<Stream, CancellationToken, Task>> _routes = new(StringComparer.Ordinal);
    private readonly List<string> _asked = new();
    private readonly Task _accepting;

    public LoopbackHttp()
    {
        // The listener must start before Port is read, because the real port is known only once
        // the socket is bound.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = AcceptAsync();
    }

    public int Port { get; }

    public IReadOnlyList<string> Asked
    {
        get
        {
            lock (_asked)
            {
                return _asked.ToArray();
            }
        }
    }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LoopbackHttp Body(string path, byte[] body, int status = 200, string type = "application/octet-stream") =>
        Route(path, async (s, t) =>
        {
            await Write(s, $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n", t);
            await s.WriteAsync(body, t);
        });

    public LoopbackHttp Text(string path, string body, int status = 200) => Body(path, Encoding.UTF8.GetBytes(body), status, "application/json");

    /// <summary>Streams zeros without a declared length until the client hangs up or <paramref name="total"/> bytes are out.</summary>
    public LoopbackHttp Endless(string path, long total) =>
        Route(path, async (s, t) =>
        {
            await Write(s, "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n", t);
            var chunk = new byte[64 * 1024];
            // Whole chunks go out, so the total is rounded up: 100,000 bytes become two chunks,
            // 131,072 bytes.
            for (long sent = 0; sent < total; sent += chunk.Length)
            {
                await s.WriteAsync(chunk, t);
            }
        });

    /// <summary>Takes the request and never answers.</summary>
    public LoopbackHttp Silent(string path) => Route(path, (_, t) => Task.Delay(Timeout.Infinite, t));

    public void Dispose()
    {
        // A Silent reply waits on nothing but this token, so cancelling is what ends it.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e) when (e.InnerExceptions.All(i => i is OperationCanceledException or SocketException or ObjectDisposedException))
        {
            // Stopping the listener under the accept is how it ends.
        }

        _stop.Dispose();
    }

    private static Task Write(Stream s, string text, CancellationToken t) => s.WriteAsync(Encoding.ASCII.GetBytes(text), t).AsTask();

    private LoopbackHttp Route(string path, Func<Stream, CancellationToken, Task> answer)
    {
        lock (_routes)
        {
            // Registering a path again replaces its earlier reply.
            _routes[path] = answer;
        }

        return this;
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            // Not awaited, so a Silent or Endless exchange does not hold up the next connection.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPathAsync(stream);
                lock (_asked)
                {
                    _asked.Add(path);
                }

                Func<Stream, CancellationToken, Task>? answer;
                lock (_routes)
                {
                    _routes.TryGetValue(path, out answer);
                }

                await (answer ?? ((s, t) => Write(s, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", t)))(stream, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client hung up (a cap or a timeout) or the server is stopping.
            }
        }
    }

    private async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            // Zero bytes read means the client closed early, and the length test caps the head at
            // just over 16 KiB. ServeAsync swallows this exception, so such a request is neither
            // recorded nor answered.
            if (await stream.ReadAsync(one, _stop.Token) == 0 || head.Length > 16 * 1024)
            {
                throw new IOException("The request ended before its headers did.");
            }

            head.Append((char)one[0]);
        }

        // The request line "GET /a HTTP/1.1" splits into method, target and the rest; index 1
        // gives "/a".
        return head.ToString().Split(' ', 3)[1];
    }
}
