/*
 * Gives the fetch tests a real HTTP endpoint inside the test process. The constructor picks a
 * port, starts listening and leaves a background loop to answer requests one at a time until
 * disposal. Address is ready for use as soon as the constructor returns.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korvane.Services.Tests.RemoteConfig;

/// <summary>An HTTP server on 127.0.0.1 that answers every request with one canned reply, or never.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer(string body, int status = 200, bool silent = false)
    {
        Address = $"http://127.0.0.1:{FreePort()}/config";
        // HttpListener accepts only prefixes that end in a slash, while Address is handed out
        // without one.
        _listener.Prefixes.Add(Address + "/");
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync().ConfigureAwait(false);
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    // Closing the listener makes the pending wait throw, which is how the loop
                    // normally ends.
                    return;
                }

                if (silent)
                {
                    // The request is taken but its response is never written or closed, so the
                    // client waits until its own timeout.
                    continue;
                }

                var bytes = Encoding.UTF8.GetBytes(body);
                context.Response.StatusCode = status;
                context.Response.ContentType = "application/json";
                try
                {
                    await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
                {
                    // The client gave up first.
                }
            }
        });
    }

    public string Address { get; }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port; the probe must stop before the
    /// listener can bind it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
