namespace Korvane.Services.RemoteConfig;

/// <summary>What a fetch brought back: the values of a well-formed answer, or the reason it failed.</summary>
public sealed record RemoteFetchOutcome(IReadOnlyDictionary<string, RemoteAnswerValue>? Values, string Problem)
{
    public bool Success => Values is not null;

    public static RemoteFetchOutcome Fetched(IReadOnlyDictionary<string, RemoteAnswerValue> values) => new(values, "");

    public static RemoteFetchOutcome Failed(string problem) => new(null, problem);
}
