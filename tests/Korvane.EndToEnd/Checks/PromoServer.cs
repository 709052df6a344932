/*
 * Serves fixed bodies over loopback and records which paths were requested. The constructor binds
 * the listener and starts the accept loop, which hands each connection to its own ServeAsync task.
 * Each task reads the request head, notes the path, looks it up among the routes and writes one
 * answer before closing. Tests and connection tasks share the route table and the served list, so
 * each is locked on itself. Register a route before its path is requested, or the answer is 404.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korvane.EndToEnd.Checks;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the promotion check: it answers GETs for a fixed set of
/// paths with their bodies, anything else with 404, one exchange per connection.
/// </summary>
public sealed class PromoServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, (string Type, byte[] Body)> _routes = new(StringComparer.Ordinal);
    private readonly List<string> _served = new();
    private readonly Task _accepting;

    public PromoServer()
    {
        // Port 0 lets the system pick a free port, so the real number can be read only after
        // Start.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>The paths asked for so far, in order.</summary>
    public IReadOnlyList<string> Served
    {
        get
        {
            lock (_served)
            {
                // A copy is returned so the caller can enumerate it while connections keep adding
                // paths.
                return _served.ToArray();
            }
        }
    }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Route(string path, string contentType, byte[] body)
    {
        lock (_routes)
        {
            _routes[path] = (contentType, body);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            // Wait wraps the loop's exception in an AggregateException, so the filter looks at the
            // inner ones; anything unexpected still surfaces.
            _accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e) when (e.InnerExceptions.All(i => i is OperationCanceledException or SocketException or ObjectDisposedException))
        {
            // Stopping the listener under the accept is how the server ends.
        }

        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            // Not awaited, so a slow client does not hold up the next accept; ServeAsync handles
            // its own connection errors.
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
                lock (_served)
                {
                    // Recorded before the route lookup, so paths answered with 404 appear in
                    // Served too.
                    _served.Add(path);
                }

                (string Type, byte[] Body) route;
                bool found;
                lock (_routes)
                {
                    found = _routes.TryGetValue(path, out route);
                }

                var status = found ? "200 OK" : "404 Not Found";
                var body = found ? route.Body : Encoding.UTF8.GetBytes("not here");
                var type = found ? route.Type : "text/plain";
                var head = $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The game hung up or the server is stopping.
            }
        }
    }

    private async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            // A read of 0 bytes means the client closed its side. That or an oversized head throws
            // an IOException, which ServeAsync catches, closing the connection with no answer and
            // no entry in Served.
            if (await stream.ReadAsync(one, _stop.Token) == 0 || head.Length > 16 * 1024)
            {
                throw new IOException("The request ended before its headers did.");
            }

            head.Append((char)one[0]);
        }

        // "GET /config HTTP/1.1" splits into three parts and yields "/config"; a query string
        // would stay part of the path.
        return head.ToString().Split(' ', 3)[1];
    }
}
