namespace Korvane.Engine.Web;

/// <summary>
/// A finished request for raw bytes: the body on success, else empty. Callers that want to look at
/// the bytes before trusting them (an image's header before decoding it) use this.
/// </summary>
public sealed record WebBytesResult(bool Success, int StatusCode, byte[] Body, string Error)
    : WebResult(Success, StatusCode, Error)
{
    internal static WebBytesResult Failed(int statusCode, string error, string text = "") => new(false, statusCode, [], error);
}
