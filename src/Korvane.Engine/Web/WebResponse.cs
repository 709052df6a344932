namespace Korvane.Engine.Web;

/// <summary>
/// What came back for one request, before it is read as text or an image. <see cref="Error"/> is
/// non-empty when the exchange itself failed; an HTTP error status alone leaves it empty.
/// </summary>
internal sealed record WebResponse(int StatusCode, string Reason, byte[] Body, string? Charset, string Error)
{
    public bool Exchanged => Error.Length == 0;

    public bool IsSuccessStatus => StatusCode is >= 200 and <= 299;

    public static WebResponse Failed(int statusCode, string error) => new(statusCode, "", [], null, error);
}
