using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Korvane.Engine.Logging;
using Korvane.Engine.Web;
using Korvane.Testing.Http;

namespace Korvane.Engine.Tests.Web;

/// <summary>Every redirect hop is checked like the first address: http(s) only, https never down to http, a few hops at most.</summary>
public sealed class WebRedirectTests : IDisposable
{
    private readonly LoopbackServer _bystander = new(x => x.StallAsync());
    private readonly LoopbackServer _plain = new(x => x.RespondAsync(200, "OK", "plain"u8.ToArray()));

    public void Dispose()
    {
        _bystander.Dispose();
        _plain.Dispose();
    }

    [Theory]
    [InlineData("ftp", "only http and https")]
    [InlineData("file", "only http and https")]
    [InlineData("https to http", "from https to plain http")]
    public void RedirectsOutOfHttpOrDownToHttpAreRefusedBeforeTheyAreAsked(string target, string refusal)
    {
        using var certificate = SelfSigned();
        var location = target switch
        {
            "ftp" => $"ftp://127.0.0.1:{_bystander.Port}/pub/file",
            "file" => "file:///etc/passwd",
            _ => _plain.Url("/downgraded"),
        };
        using var server = new LoopbackServer(
            x => x.WriteAsync($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"),
            target == "https to http" ? certificate : null);
        var engine = Frames.NewEngine();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        var web = WebRequests.For(engine);
        web.TrustedCertificate = certificate;

        var result = Frames.StepUntilDone(engine, web.GetText(server.Url("/moved")));

        Assert.False(result.Success);
        Assert.Equal(302, result.StatusCode);
        Assert.Contains(refusal, result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(1, server.Requests);
        Assert.Equal(0, _plain.Requests);
        Assert.Equal(0, _bystander.Connections);
    }

    [Fact]
    public void RelativeRedirectsAreFollowedUpToFiveHops()
    {
        var engine = Frames.NewEngine();
        var web = WebRequests.For(engine);
        using var chain = new LoopbackServer(x =>
        {
            // The path is the hop counter: /0 redirects to /1 and so on up to /5, which answers
            // 200. That makes five redirects and six requests.
            var hop = int.Parse(x.Path.TrimStart('/'), System.Globalization.CultureInfo.InvariantCulture);
            return hop == 5
                ? x.RespondAsync(200, "OK", "arrived"u8.ToArray())
                : x.WriteAsync($"HTTP/1.1 307 Temporary Redirect\r\nLocation: /{hop + 1}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        });
        using var endless = new LoopbackServer(x => x.WriteAsync("HTTP/1.1 301 Moved Permanently\r\nLocation: /again\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));

        var arrived = Frames.StepUntilDone(engine, web.GetText(chain.Url("/0")));
        var looped = Frames.StepUntilDone(engine, web.GetText(endless.Url("/again")));

        Assert.Equal(new WebTextResult(true, 200, "arrived", ""), arrived);
        Assert.False(looped.Success);
        Assert.Contains($"more than {WebRequests.MaxRedirects} times", looped.Error, StringComparison.Ordinal);
        // The first request plus the redirects that were followed; the one beyond the limit is
        // reported without being requested.
        Assert.Equal(WebRequests.MaxRedirects + 1, endless.Requests);
    }

    [Fact]
    public void ARefusedAddressIsLoggedShortened()
    {
        var engine = Frames.NewEngine();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        var url = "ftp://example.invalid/" + new string('a', 200_000);

        var result = Frames.StepUntilDone(engine, WebRequests.For(engine).GetText(url));

        Assert.False(result.Success);
        var line = Assert.Single(log.Lines);
        Assert.InRange(line.Length, 1, 600);
        Assert.Contains("ftp://example.invalid/aaa", line, StringComparison.Ordinal);
        Assert.Equal(WebRequests.MaxLoggedAddress, WebRequests.Shorten(url).Length);
    }

    [Theory]
    [InlineData("https://user:secret@example.com/a?b=c", "https://***@example.com/a?b=c")]
    [InlineData("https://user@example.com:8443/", "https://***@example.com:8443/")]
    [InlineData("https://example.com/a@b", "https://example.com/a@b")]
    [InlineData("https://example.com/?next=x:y@z", "https://example.com/?next=x:y@z")]
    [InlineData("not an address", "not an address")]
    public void Credentials_in_an_address_never_reach_a_log_line(string url, string logged)
    {
        Assert.Equal(logged, WebRequests.WithoutCredentials(url));
        Assert.Equal(logged, WebRequests.Shorten(url));
    }

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // The server is addressed by IP, so the certificate must name that IP as an alternative
        // name for the host check to match.
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Both the key and the first certificate are disposed on return. The PFX round trip gives
        // the caller a separate certificate that carries its own private key, which the server
        // needs for the TLS handshake.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }
}
