using System.Text;

namespace Korvane.Engine.Tests.Web;

/// <summary>One request to the <see cref="LoopbackServer"/> and the raw means to answer it.</summary>
public sealed class LoopbackExchange
{
    public LoopbackExchange(string path, Stream stream, CancellationToken token)
    {
        Path = path;
        Stream = stream;
        Token = token;
    }

    public string Path { get; }

    public Stream Stream { get; }

    /// <summary>Cancelled when the server stops.</summary>
    public CancellationToken Token { get; }

    public Task WriteAsync(string text) => WriteAsync(Encoding.Latin1.GetBytes(text));

    public async Task WriteAsync(byte[] bytes) => await Stream.WriteAsync(bytes, Token);

    /// <summary>A complete, honest response.</summary>
    public async Task RespondAsync(int status, string reason, byte[] body, string contentType = "text/plain; charset=utf-8")
    {
        await WriteAsync($"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await WriteAsync(body);
    }

    /// <summary>Waits until the server stops (or the client goes away), sending nothing.</summary>
    public async Task StallAsync() => await Task.Delay(Timeout.Infinite, Token);
}
