namespace Korvane.Engine.Web;

/// <summary>
/// A web request in flight. It becomes done on the main thread, in the frame that delivers its
/// result, just before the completion callback runs, so a routine can wait with
/// <c>yield return new WaitUntil(() => op.IsDone)</c> and then read <see cref="Result"/>.
/// </summary>
public sealed class WebOperation<TResult>
    where TResult : WebResult
{
    internal WebOperation(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => Result is not null;

    /// <summary>Null until the request is done.</summary>
    public TResult? Result { get; private set; }

    internal void Complete(TResult result) => Result = result;

    public override string ToString() => $"GET {Url} ({(Result is null ? "pending" : Result.Success ? "done" : "failed")})";
}
