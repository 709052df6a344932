using System.Diagnostics;
using System.Net.Sockets;

namespace Korvane.EndToEnd;

/// <summary>
/// A second X display in front of the real one that lets connections through or refuses them in
/// a given order ("YNY": the first and third pass, the second is closed at once), like a server
/// under load that lets the game's display probe in and then turns the window library away.
/// Connections past the pattern pass. Needs the real display in DISPLAY and xauth for its cookie.
/// </summary>
public sealed class RefusingDisplay : IDisposable
{
    private readonly Socket _listener;
    private readonly string _socketPath;
    private readonly string _pattern;
    private readonly string _realSocket;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _log = new();
    private int _seen;

    /// <summary>The connections so far, for a failure report: index, passed (Y) or refused (N), and when.</summary>
    public string History
    {
        get
        {
            lock (_log)
            {
                return string.Join(' ', _log);
            }
        }
    }

    public RefusingDisplay(string pattern, string folder)
    {
        _pattern = pattern;
        var real = Environment.GetEnvironmentVariable("DISPLAY") ?? throw new InvalidOperationException("DISPLAY is not set: run under xvfb-run.");
        var realNumber = real.TrimStart(':').Split('.')[0];
        _realSocket = $"/tmp/.X11-unix/X{realNumber}";
        Number = FreeNumber();
        _socketPath = $"/tmp/.X11-unix/X{Number}";
        Display = ":" + Number;
        AuthorityFile = Path.Combine(folder, "xauthority");
        CopyCookie(real);
        _listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        _listener.Bind(new UnixDomainSocketEndPoint(_socketPath));
        _listener.Listen(16);
        _ = Task.Run(AcceptLoop);
    }

    public int Number { get; }

    /// <summary>The DISPLAY value of this display.</summary>
    public string Display { get; }

    /// <summary>The XAUTHORITY file that holds the real display's cookie for this one.</summary>
    public string AuthorityFile { get; }

    /// <summary>Connections seen so far.</summary>
    public int Connections => Volatile.Read(ref _seen);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        File.Delete(_socketPath);
    }

    private static int FreeNumber()
    {
        for (var n = 300 + Random.Shared.Next(400); ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
            {
                return n;
            }
        }
    }

    private void CopyCookie(string real)
    {
        var list = Run("xauth", "list", real).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        File.WriteAllText(AuthorityFile, "");
        if (list?.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [_, var protocol, var cookie])
        {
            Run("xauth", "-f", AuthorityFile, "add", Display, protocol, cookie);
        }
    }

    private static string Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            var index = Interlocked.Increment(ref _seen) - 1;
            lock (_log)
            {
                _log.Add($"{index}:{(index < _pattern.Length ? _pattern[index] : 'Y')}@{Environment.TickCount64 % 100000}");
            }

            if (index < _pattern.Length && _pattern[index] != 'Y')
            {
                client.Dispose();
                continue;
            }

            // The real server may turn a connection away for a moment right after another closed:
            // this display refuses only where its pattern says so.
            Socket? server = null;
            for (var attempt = 0; server is null && attempt < 20; attempt++)
            {
                var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                try
                {
                    await s.ConnectAsync(new UnixDomainSocketEndPoint(_realSocket));
                    server = s;
                }
                catch (SocketException e)
                {
                    s.Dispose();
                    lock (_log)
                    {
                        _log.Add($"(real server refused {index}: {e.SocketErrorCode})");
                    }

                    await Task.Delay(25);
                }
            }

            if (server is null)
            {
                client.Dispose();
                continue;
            }

            _ = Pump(client, server);
            _ = Pump(server, client);
        }
    }

    private static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer)) > 0)
            {
                await to.SendAsync(buffer.AsMemory(0, read));
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // One side went away; the other is closed below.
        }
        finally
        {
            from.Dispose();
            to.Dispose();
        }
    }
}
