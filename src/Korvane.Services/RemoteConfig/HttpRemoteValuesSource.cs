using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Web;

namespace Korvane.Services.RemoteConfig;

/// <summary>
/// Fetches the server's answer with a GET of one http(s) address. A fetch ends within
/// <see cref="Timeout"/> whatever the server does: a slow or silent one is a failure, and its late
/// answer is ignored. The body goes through <see cref="RemoteConfigAnswer"/>.
/// </summary>
public sealed class HttpRemoteValuesSource : IRemoteValuesSource
{
    /// <summary>Well inside the five seconds the boot waits at most for the fetch.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(2.5);

    private readonly GameEngine _engine;

    public HttpRemoteValuesSource(GameEngine engine, string address)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(address);
        _engine = engine;
        Address = address;
    }

    public string Address { get; }

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>The wait behind <see cref="Timeout"/>: real time, unless a test drives it by hand.</summary>
    public Func<TimeSpan, Task> Delay { get; init; } = static t => Task.Delay(t);

    public void Fetch(Action<RemoteFetchOutcome> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!IsWebAddress(Address))
        {
            done(RemoteFetchOutcome.Failed($"'{WebRequests.Shorten(Address)}' is not an http or https address"));
            return;
        }

        var finished = false;
        void Finish(RemoteFetchOutcome outcome)
        {
            // Main thread only: the web result and the timer both arrive through its queue.
            if (!finished)
            {
                finished = true;
                done(outcome);
            }
        }

        var timeout = Timeout;
        _ = Delay(timeout).ContinueWith(
            _ => _engine.MainThread.Post(() => Finish(RemoteFetchOutcome.Failed(
                string.Create(CultureInfo.InvariantCulture, $"no answer within {timeout.TotalSeconds:0.0} s")))),
            TaskScheduler.Default);
        WebRequests.For(_engine).GetText(Address, result => Finish(result.Success
            ? RemoteConfigAnswer.Parse(result.Text)
            : RemoteFetchOutcome.Failed(result.Error)));
    }

    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
