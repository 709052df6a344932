namespace Korvane.Engine.Web;

/// <summary>
/// A finished text request. <see cref="Text"/> is the body on success, and also the body of an
/// error response (404, 500...), which servers use to explain themselves; otherwise empty.
/// </summary>
public sealed record WebTextResult(bool Success, int StatusCode, string Text, string Error)
    : WebResult(Success, StatusCode, Error)
{
    internal static WebTextResult Failed(int statusCode, string error, string text = "") => new(false, statusCode, text, error);
}
