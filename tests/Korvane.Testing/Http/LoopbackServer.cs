using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Korvane.Testing.Http;

/// <summary>
/// An HTTP server on 127.0.0.1, one exchange per connection. It answers with a handler that writes
/// raw bytes (so it can send wrong lengths, stall or stream without end), or, with no handler, from
/// a table of paths and 404 for the rest. Given a certificate, it speaks https.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<LoopbackExchange, Task>? _handle;
    private readonly Dictionary<string, Func<LoopbackExchange, Task>> _routes = new(StringComparer.Ordinal);
    private readonly List<string> _asked = new();
    private readonly List<TcpClient> _clients = new();
    private readonly X509Certificate2? _certificate;
    private readonly Task _accepting;
    private int _connections;

    /// <summary>A server that answers from its routes (<see cref="Route"/>, <see cref="Respond"/>, ...).</summary>
    public LoopbackServer()
        : this(null, null)
    {
    }

    /// <summary>A server that answers every request with <paramref name="handle"/>.</summary>
    public LoopbackServer(Func<LoopbackExchange, Task>? handle, X509Certificate2? certificate = null)
    {
        _handle = handle;
        _certificate = certificate;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>How many connections have been taken, whether or not they sent a request.</summary>
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>How many requests have been read so far.</summary>
    public int Requests
    {
        get
        {
            lock (_asked)
            {
                return _asked.Count;
            }
        }
    }

    /// <summary>The paths asked for so far, in order.</summary>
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

    public string Url(string path = "/") => $"{(_certificate is null ? "http" : "https")}://127.0.0.1:{Port}{path}";

    /// <summary>A server that answers every request at once with the same body.</summary>
    public static LoopbackServer Answering(string body, int status = 200, string type = "application/json")
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        return new LoopbackServer(x => x.RespondAsync(status, bytes, type));
    }

    /// <summary>A loopback address where nothing listens: the port was just given up.</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public LoopbackServer Route(string path, Func<LoopbackExchange, Task> answer)
    {
        if (_handle is not null)
        {
            throw new InvalidOperationException("This server answers everything with its handler; make one without a handler to give it routes.");
        }

        lock (_routes)
        {
            _routes[path] = answer;
        }

        return this;
    }

    public LoopbackServer Respond(string path, byte[] body, int status = 200, string type = "application/octet-stream") =>
        Route(path, x => x.RespondAsync(status, body, type));

    public LoopbackServer Text(string path, string body, int status = 200, string type = "application/json") =>
        Respond(path, Encoding.UTF8.GetBytes(body), status, type);

    /// <summary>Streams zeros without a declared length until the client hangs up or <paramref name="total"/> bytes are out.</summary>
    public LoopbackServer Endless(string path, long total) => Route(path, x => x.StreamZerosAsync(total));

    /// <summary>Takes the request and never answers.</summary>
    public LoopbackServer Silent(string path) => Route(path, x => x.StallAsync());

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (var client in _clients)
            {
                client.Dispose();
            }
        }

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

    private static Task NotFound(LoopbackExchange x) => x.RespondAsync(404, "Not Found", "not here"u8.ToArray());

    private static async Task<string> ReadRequestPathAsync(Stream stream, CancellationToken token)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, token) == 0 || head.Length > 16 * 1024)
            {
                throw new IOException("The request ended before its headers did.");
            }

            head.Append((char)one[0]);
        }

        // "GET /path HTTP/1.1"
        return head.ToString().Split(' ', 3)[1];
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            Interlocked.Increment(ref _connections);
            lock (_clients)
            {
                _clients.Add(client);
            }

            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (_certificate is not null)
                {
                    var tls = new SslStream(stream);
                    await tls.AuthenticateAsServerAsync(_certificate);
                    stream = tls;
                }

                var path = await ReadRequestPathAsync(stream, _stop.Token);
                lock (_asked)
                {
                    _asked.Add(path);
                }

                await Answer(path)(new LoopbackExchange(path, stream, _stop.Token));
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException or AuthenticationException)
            {
                // The client hung up (a timeout, a cap, shutdown) or the server is stopping: both expected here.
            }
        }
    }

    private Func<LoopbackExchange, Task> Answer(string path)
    {
        if (_handle is not null)
        {
            return _handle;
        }

        lock (_routes)
        {
            return _routes.TryGetValue(path, out var answer) ? answer : NotFound;
        }
    }
}
