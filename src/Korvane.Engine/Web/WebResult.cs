namespace Korvane.Engine.Web;

/// <summary>
/// How a web request ended. <see cref="StatusCode"/> is the HTTP status, or 0 when no response
/// arrived (bad address, no connection, timeout before the headers). <see cref="Error"/> is empty on
/// success and otherwise says what went wrong in words fit for a log.
/// </summary>
public abstract record WebResult(bool Success, int StatusCode, string Error);
