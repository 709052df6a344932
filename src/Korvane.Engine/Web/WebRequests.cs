using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Imaging;
using Korvane.Engine.Logging;

namespace Korvane.Engine.Web;

/// <summary>
/// HTTP GET for text and images. Requests run on the thread pool with a timeout and a body cap; the
/// result reaches the game on the main thread, through the engine's main-thread queue, in a later
/// frame. Every failure (bad address, no network, timeout, too large, an HTTP error status,
/// unreadable image) comes back as a result with <c>Success == false</c>, never as an exception.
/// Call on the main thread; one instance per engine, from <see cref="For"/>.
/// </summary>
public sealed class WebRequests : IDisposable
{
    /// <summary>Bodies of text requests, and the kept part of error bodies.</summary>
    public const int MaxTextBytes = 64 * 1024;

    public const int MaxImageBytes = 4 * 1024 * 1024;

    /// <summary>The largest width and height of a downloaded image, checked before it is decoded.</summary>
    public const int MaxImageSide = 4096;

    /// <summary>The most a downloaded image may take once decoded (width x height x channels), checked before it is inflated.</summary>
    public const long MaxImageDecodedBytes = ImageCodec.DefaultMaxDecodedBytes;

    /// <summary>Redirects followed for one request; each hop is checked like the first address.</summary>
    public const int MaxRedirects = 5;

    /// <summary>The longest address written to the log; longer ones are cut in the middle.</summary>
    public const int MaxLoggedAddress = 160;

    private readonly GameEngine _engine;
    private readonly Log _log;
    private readonly HttpClient _client;

    // Never disposed: workers still link to its token while they wind down after Dispose.
    private readonly CancellationTokenSource _shutdown = new();
    private TimeSpan _timeout = TimeSpan.FromSeconds(10);
    private int _pending;
    private volatile bool _disposed;

    private WebRequests(GameEngine engine)
    {
        _engine = engine;
        _log = engine.Log;
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed by hand, so every hop's address is checked before it is asked.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = ValidateCertificate },
        };

        // The whole exchange, body included, is bounded by our own token instead.
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        var product = new string(engine.App.ProductName.Where(char.IsAsciiLetterOrDigit).ToArray());
        var version = new string(engine.App.Version.Where(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-').ToArray());
        if (product.Length > 0)
        {
            _client.DefaultRequestHeaders.UserAgent.TryParseAdd(version.Length > 0 ? $"{product}/{version}" : product);
        }
    }

    /// <summary>
    /// One more certificate to accept beside those the system trusts: a test's loopback https server.
    /// The game never sets it.
    /// </summary>
    internal X509Certificate2? TrustedCertificate { get; set; }

    /// <summary>The engine's web requests, made on first use.</summary>
    public static WebRequests For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(e => new WebRequests(e));
    }

    /// <summary>How long a whole request may take, from sending to the last byte of the body. Applies to requests started afterwards.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            if (value <= TimeSpan.Zero)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A web request timeout must be positive.");
            }

            _timeout = value;
        }
    }

    /// <summary>Requests started whose result has not been delivered yet.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Fetches a text body of at most <see cref="MaxTextBytes"/>.</summary>
    public WebOperation<WebTextResult> GetText(string url, Action<WebTextResult>? done = null) =>
        Start(url, done, MaxTextBytes, ReadText, WebTextResult.Failed);

    /// <summary>
    /// Fetches a PNG or JPEG of at most <see cref="MaxImageBytes"/> and <see cref="MaxImageSide"/>
    /// pixels a side and decodes it off the main thread.
    /// </summary>
    public WebOperation<WebImageResult> GetImage(string url, Action<WebImageResult>? done = null) =>
        Start(url, done, MaxImageBytes, ReadImage, WebImageResult.Failed);

    /// <summary>
    /// Fetches a body of at most <paramref name="maxBytes"/> (and never more than
    /// <see cref="MaxImageBytes"/>) as raw bytes, for callers with their own, tighter rules.
    /// </summary>
    public WebOperation<WebBytesResult> GetBytes(string url, int maxBytes, Action<WebBytesResult>? done = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        return Start(url, done, Math.Min(maxBytes, MaxImageBytes), ReadBytes, WebBytesResult.Failed);
    }

    /// <summary>
    /// Cancels the requests in flight; each still delivers a failed result if the engine steps
    /// again. Later requests throw.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _shutdown.Cancel();
        _client.Dispose();
    }

    private WebOperation<TResult> Start<TResult>(
        string url,
        Action<TResult>? done,
        int cap,
        Func<Uri, WebResponse, TResult> read,
        Func<int, string, string, TResult> fail)
        where TResult : WebResult
    {
        ArgumentNullException.ThrowIfNull(url);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var operation = new WebOperation<TResult>(url);
        Interlocked.Increment(ref _pending);
        if (!TryParseAddress(url, out var address, out var refusal))
        {
            // Delivered like any other result, so callers see one path whatever the address.
            Deliver(operation, fail(0, refusal, ""), done);
            return operation;
        }

        var timeout = _timeout;
        _ = Task.Run(async () =>
        {
            TResult result;
            try
            {
                var response = await FetchAsync(address, cap, timeout).ConfigureAwait(false);
                result = response.Exchanged ? read(address, response) : fail(response.StatusCode, response.Error, "");
            }
            catch (Exception e)
            {
                // A fault of ours rather than of the network: logged in full, and still a result.
                _log.Exception(e, $"GET {Shorten(url)} failed unexpectedly");
                result = fail(0, $"The request failed unexpectedly: {e.GetType().Name}: {e.Message}", "");
            }

            Deliver(operation, result, done);
        });
        return operation;
    }

    /// <summary>
    /// An address for the log: any user name and password in it replaced by "***", then whole when
    /// short, else its start and end around an ellipsis.
    /// </summary>
    public static string Shorten(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        url = WithoutCredentials(url);
        if (url.Length <= MaxLoggedAddress)
        {
            return url;
        }

        var head = (MaxLoggedAddress - 1) / 2;
        var tail = MaxLoggedAddress - 1 - head;
        return string.Concat(url.AsSpan(0, head), "\u2026", url.AsSpan(url.Length - tail));
    }

    /// <summary>The address with the user name and password before its host ("user:secret@") replaced by "***".</summary>
    public static string WithoutCredentials(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var scheme = url.IndexOf("://", StringComparison.Ordinal);
        if (scheme < 0)
        {
            return url;
        }

        var start = scheme + 3;
        var end = url.IndexOfAny(['/', '?', '#'], start);
        var authority = end < 0 ? url.AsSpan(start) : url.AsSpan(start, end - start);
        var at = authority.LastIndexOf('@');
        return at < 0 ? url : string.Concat(url.AsSpan(0, start), "***", url.AsSpan(start + at));
    }

    private bool ValidateCertificate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors) =>
        errors == SslPolicyErrors.None
        || TrustedCertificate is { } trusted && certificate is not null && certificate.GetCertHashString() == trusted.GetCertHashString();

    private static bool TryParseAddress(string url, out Uri address, out string refusal)
    {
        if (Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed) && IsFetchable(parsed))
        {
            address = parsed;
            refusal = "";
            return true;
        }

        address = null!;
        refusal = url.Length == 0
            ? "There is no address to fetch."
            : $"Only http and https addresses can be fetched, not '{Shorten(url)}'.";
        return false;
    }

    private static bool IsFetchable(Uri address) =>
        (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps) && address.Host.Length > 0;

    /// <summary>The next hop of a redirect, or why it is refused.</summary>
    private static Uri? NextHop(Uri from, HttpResponseMessage response, out string refusal)
    {
        refusal = "";
        var location = response.Headers.Location;
        if (location is null)
        {
            refusal = "The server redirected without saying where to.";
            return null;
        }

        var next = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (!IsFetchable(next))
        {
            refusal = $"Refused a redirect to '{Shorten(next.OriginalString)}': only http and https addresses are followed.";
            return null;
        }

        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
        {
            refusal = $"Refused a redirect from https to plain http ('{Shorten(next.OriginalString)}').";
            return null;
        }

        return next;
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently
        or HttpStatusCode.Found or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private async Task<WebResponse> FetchAsync(Uri address, int cap, TimeSpan timeout)
    {
        var status = 0;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        limit.CancelAfter(timeout);
        try
        {
            var hop = address;
            HttpResponseMessage response;
            for (var redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, hop);
                response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (!IsRedirect(response.StatusCode))
                {
                    break;
                }

                using (response)
                {
                    if (redirects == MaxRedirects)
                    {
                        return WebResponse.Failed(status, $"The request was redirected more than {MaxRedirects} times.");
                    }

                    if (NextHop(hop, response, out var refusal) is not { } next)
                    {
                        return WebResponse.Failed(status, refusal);
                    }

                    hop = next;
                }
            }

            using var _ = response;
            var success = response.IsSuccessStatusCode;
            var declared = response.Content.Headers.ContentLength;
            if (success && declared > cap)
            {
                return WebResponse.Failed(status, $"The response is {declared} bytes, over the {cap}-byte limit.");
            }

            // An error body only explains the status, so it is cut at the text limit instead of failing.
            var kept = success ? cap : Math.Min(cap, MaxTextBytes);
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var (body, over) = await CappedBody.ReadAsync(stream, kept, declared, limit.Token).ConfigureAwait(false);
            if (over && success)
            {
                return WebResponse.Failed(status, $"The response is over the {cap}-byte limit.");
            }

            return new WebResponse(status, response.ReasonPhrase ?? "", body, response.Content.Headers.ContentType?.CharSet, "");
        }
        catch (Exception) when (_shutdown.IsCancellationRequested)
        {
            return WebResponse.Failed(status, "The request was cancelled: web requests were shut down.");
        }
        catch (Exception) when (limit.IsCancellationRequested)
        {
            return WebResponse.Failed(status, string.Create(
                CultureInfo.InvariantCulture,
                $"The request timed out after {timeout.TotalSeconds:0.###} s."));
        }
        catch (HttpRequestException e)
        {
            return WebResponse.Failed(status, "The request failed: " + Describe(e));
        }
        catch (IOException e)
        {
            return WebResponse.Failed(status, "The connection broke while reading the response: " + Describe(e));
        }
    }

    private static WebTextResult ReadText(Uri address, WebResponse response)
    {
        var text = Decode(response.Body, response.Charset);
        return response.IsSuccessStatus
            ? new WebTextResult(true, response.StatusCode, text, "")
            : WebTextResult.Failed(response.StatusCode, StatusError(response), text);
    }

    private static WebBytesResult ReadBytes(Uri address, WebResponse response) =>
        response.IsSuccessStatus
            ? new WebBytesResult(true, response.StatusCode, response.Body, "")
            : WebBytesResult.Failed(response.StatusCode, StatusError(response));

    private static WebImageResult ReadImage(Uri address, WebResponse response)
    {
        if (!response.IsSuccessStatus)
        {
            return WebImageResult.Failed(response.StatusCode, StatusError(response), Decode(response.Body, response.Charset));
        }

        try
        {
            var (width, height) = ImageCodec.ReadSize(response.Body);
            if (width > MaxImageSide || height > MaxImageSide)
            {
                return WebImageResult.Failed(response.StatusCode, $"The image is {width}x{height}, over the {MaxImageSide}x{MaxImageSide} limit.");
            }

            // The download's timeout is over once the bytes are in: the decode has its own deadline.
            var texture = ImageCodec.Within(() => ImageCodec.Decode(response.Body, address.AbsoluteUri, MaxImageDecodedBytes), ImageCodec.DecodeDeadline, "Decoding the image");
            return new WebImageResult(true, response.StatusCode, texture, "");
        }
        catch (InvalidDataException e)
        {
            return WebImageResult.Failed(response.StatusCode, e.Message);
        }
    }

    private static string StatusError(WebResponse response) =>
        string.Create(CultureInfo.InvariantCulture, $"HTTP {response.StatusCode} {response.Reason}").TrimEnd();

    private static string Describe(Exception e) =>
        e.InnerException is { } inner && !e.Message.Contains(inner.Message, StringComparison.Ordinal)
            ? $"{e.Message} ({inner.Message})"
            : e.Message;

    private static string Decode(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        var name = charset?.Trim().Trim('"');
        if (!string.IsNullOrEmpty(name))
        {
            try
            {
                encoding = Encoding.GetEncoding(name);
            }
            catch (ArgumentException)
            {
                // A charset this runtime does not know reads as UTF-8, the web's default.
            }
        }

        using var reader = new StreamReader(new MemoryStream(body, writable: false), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private void Deliver<TResult>(WebOperation<TResult> operation, TResult result, Action<TResult>? done)
        where TResult : WebResult
    {
        _engine.MainThread.Post(() =>
        {
            Interlocked.Decrement(ref _pending);
            operation.Complete(result);
            if (!result.Success)
            {
                _log.Warning($"GET {Shorten(operation.Url)} failed: {result.Error}");
            }

            if (done is null)
            {
                return;
            }

            try
            {
                done(result);
            }
            catch (Exception e)
            {
                _log.Exception(e, $"The completion of GET {Shorten(operation.Url)} failed");
            }
        });
    }
}
