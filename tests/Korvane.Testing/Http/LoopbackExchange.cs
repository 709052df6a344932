using System.Text;

namespace Korvane.Testing.Http;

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

    /// <summary>A complete response whose reason is "OK" for 200 and "Error" otherwise.</summary>
    public Task RespondAsync(int status, byte[] body, string contentType) => RespondAsync(status, status == 200 ? "OK" : "Error", body, contentType);

    /// <summary>Streams zeros without a declared length until the client hangs up or <paramref name="total"/> bytes are out.</summary>
    public async Task StreamZerosAsync(long total)
    {
        await WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n");
        var chunk = new byte[64 * 1024];
        for (long sent = 0; sent < total; sent += chunk.Length)
        {
            await WriteAsync(chunk);
        }
    }

    /// <summary>Waits until the server stops (or the client goes away), sending nothing.</summary>
    public async Task StallAsync() => await Task.Delay(Timeout.Infinite, Token);
}
