using Korvane.Engine.Rendering;

namespace Korvane.Engine.Web;

/// <summary>
/// A finished image request: the decoded texture on success, else null. <see cref="Text"/> holds the
/// body of an error response (404, 500...), otherwise it is empty.
/// </summary>
public sealed record WebImageResult(bool Success, int StatusCode, Texture? Texture, string Error, string Text = "")
    : WebResult(Success, StatusCode, Error)
{
    internal static WebImageResult Failed(int statusCode, string error, string text = "") => new(false, statusCode, null, error, text);
}
