/*
 * Holds each fetch's callback until the test calls Answer or Fail, which then completes all the
 * waiting fetches with the same outcome.
 */
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Tests.Boot;

/// <summary>A remote-config server that answers only when the test says so.</summary>
internal sealed class FakeRemoteSource : IRemoteValuesSource
{
    private readonly List<Action<RemoteFetchOutcome>> _waiting = new();

    public int Fetches { get; private set; }

    public bool Waiting => _waiting.Count > 0;

    public void Fetch(Action<RemoteFetchOutcome> done)
    {
        Fetches++;
        _waiting.Add(done);
    }

    public void Answer(params (string Key, RemoteValueKind Kind, string Text)[] values)
    {
        // A key given twice throws here, before any callback runs.
        var answer = values.ToDictionary(v => v.Key, v => new RemoteAnswerValue(v.Kind, v.Text));
        Complete(RemoteFetchOutcome.Fetched(answer));
    }

    public void Fail(string problem = "the test server is down") => Complete(RemoteFetchOutcome.Failed(problem));

    private void Complete(RemoteFetchOutcome outcome)
    {
        // The list is copied and emptied first, so a callback that fetches again waits for the
        // next answer instead of changing the list mid-loop.
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var done in waiting)
        {
            done(outcome);
        }
    }
}
