/*
 * Checks fetching remote values over HTTP, from the request to the values the game reads. A fetch
 * only holds its answer; the values change when ActivateAsync is called, and an answer with
 * anything wrong in it is dropped whole. Most tests use a loopback server and a service set up by
 * Configured, then call Fetch, which steps frames until the task ends, because the fetch needs the
 * main thread to finish. Failures show up in Info.LastFetchStatus and in the log, not as
 * exceptions.
 */
using Korvane.Services.RemoteConfig;
using Korvane.Testing.Http;

namespace Korvane.Services.Tests.RemoteConfig;

public sealed class RemoteFetchTests
{
    /// <summary>A bound on each wait for the fetch's signal, so a fetch that never ends fails the test instead of hanging it.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The type of each default decides what an answer may hold for that key: a whole number, a
    /// flag or a text. The bad answers below break these types one by one.
    /// </summary>
    private static readonly KeyValuePair<string, object>[] Defaults =
    [
        new("timeIntervalToShowAdmob", 45L),
        new("hasFirstVideoAd", false),
        new("otherGameTitleText", "MORE GAMES"),
    ];

    [Fact]
    public void A_well_formed_answer_is_held_until_activated_then_read_in_the_consumers_types()
    {
        // newKey has no default, and must still be accepted and readable as text.
        using var server = LoopbackServer.Answering("""{"timeIntervalToShowAdmob": 20, "hasFirstVideoAd": true, "otherGameTitleText": "PLAY OUTPOST", "newKey": "x"}""");
        using var t = new TestEngine();
        var config = Configured(t, server.Url("/config"));

        Fetch(t, config);
        Assert.Equal(RemoteFetchStatus.Success, config.Info.LastFetchStatus);
        // The fetch has succeeded, but the default of 45 stays until activation.
        Assert.Equal(45, config.GetLong("timeIntervalToShowAdmob"));

        Assert.True(Activated(config));
        Assert.Equal(20, config.GetLong("timeIntervalToShowAdmob"));
        Assert.True(config.GetBool("hasFirstVideoAd"));
        Assert.Equal("PLAY OUTPOST", config.GetString("otherGameTitleText"));
        Assert.Equal("x", config.GetString("newKey"));
        // The answer was used up by the first activation, so a second one has nothing new and
        // returns false.
        Assert.False(Activated(config));
    }

    /// <summary>
    /// Each row spoils one thing and is otherwise acceptable; the server error even has a valid
    /// body, so only its status can fail it. The two long texts, of 20,000 and 200,000 characters,
    /// go past two different size limits.
    /// </summary>
    public static TheoryData<string, string, int> BadAnswers => new()
    {
        { "over the size cap", "{\"otherGameTitleText\": \"" + new string('a', 20_000) + "\"}", 200 },
        { "over the web cap", "{\"otherGameTitleText\": \"" + new string('a', 200_000) + "\"}", 200 },
        { "malformed", "{\"timeIntervalToShowAdmob\": 20,", 200 },
        { "not an object", "[1, 2]", 200 },
        { "text for a number", """{"timeIntervalToShowAdmob": "soon"}""", 200 },
        { "number for a flag", """{"hasFirstVideoAd": 1}""", 200 },
        { "fraction for a number", """{"timeIntervalToShowAdmob": 12.5}""", 200 },
        { "nested", """{"otherGameTitleText": {"en": "MORE"}}""", 200 },
        { "null", """{"otherGameTitleText": null}""", 200 },
        { "a key twice", """{"hasFirstVideoAd": true, "hasFirstVideoAd": false}""", 200 },
        { "server error", """{"timeIntervalToShowAdmob": 20}""", 500 },
        { "a lone surrogate", """{"otherGameTitleText": "MORE \ud800 GAMES"}""", 200 },
        { "a lone surrogate in a key", """{"\udc00": "x"}""", 200 },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_fails_the_fetch_with_a_line_and_keeps_the_values_held(string what, string body, int status)
    {
        using var server = LoopbackServer.Answering(body, status);
        using var t = new TestEngine();
        var config = Configured(t, server.Url("/config"));
        // 30 differs both from the default of 45 and from the 20 in some answers, so the final
        // check tells values that were kept from values that were reset or partly applied.
        config.Activate(new Dictionary<string, string> { ["timeIntervalToShowAdmob"] = "30" });

        Fetch(t, config);
        Assert.Equal(RemoteFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.False(Activated(config), what);
        Assert.Equal(30, config.GetLong("timeIntervalToShowAdmob"));
        var line = Assert.Single(t.Log.Lines, l => l.StartsWith("Remote config: the fetch failed", StringComparison.Ordinal));
        // The answer must be refused for its own fault; a fetch that merely ran into its timeout
        // would also report Failure.
        Assert.DoesNotContain("no answer within", line, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with this text, so the log must explain the failure
        // without dumping one.
        Assert.DoesNotContain(t.Log.Lines, l => l.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_silent_server_fails_the_fetch_when_its_timeout_runs_out_and_not_before()
    {
        using var server = new LoopbackServer(x => x.StallAsync());
        using var t = new TestEngine();
        var config = RemoteConfigService.For(t.Engine);
        config.SetDefaults(Defaults);
        // The test holds the timer itself: Delay records the requested time and returns a task
        // that ends only at SetResult. The timeout is thus tested without waiting in real time.
        var timer = new TaskCompletionSource();
        var waited = TimeSpan.Zero;
        config.Source = new HttpRemoteValuesSource(t.Engine, server.Url("/config"))
        {
            Timeout = TimeSpan.FromSeconds(0.3),
            Delay = d =>
            {
                waited = d;
                return timer.Task;
            },
        };

        var task = config.FetchAsync(TimeSpan.Zero);
        // Ten frames pass while the timer has not run out, and the fetch must still be waiting.
        t.Step(10);
        Assert.False(task.IsCompleted);
        Assert.Equal(TimeSpan.FromSeconds(0.3), waited);

        // The timeout's time has come: the fetch fails on the next frame.
        timer.SetResult();
        Drive(t, task);
        Assert.Equal(RemoteFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.True(t.Log.Contains("no answer within 0.3 s"));
        // Guards the default as well, which the 0.3 s set above would otherwise leave untested.
        Assert.True(HttpRemoteValuesSource.DefaultTimeout < TimeSpan.FromSeconds(4));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/config")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void A_non_web_address_fails_at_once_without_a_request(string address)
    {
        using var t = new TestEngine();
        var config = Configured(t, address);
        var task = config.FetchAsync(TimeSpan.Zero);
        // No frame is stepped before this check, so the address has to be refused within the call
        // itself.
        Assert.True(task.IsCompleted);
        Assert.Equal(RemoteFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.True(t.Log.Contains("is not an http or https address"));
    }

    [Fact]
    public void Without_an_address_a_fetch_fails_at_once_as_offline()
    {
        using var t = new TestEngine();
        var config = RemoteConfigService.For(t.Engine);
        // No Source is set here, and the fetch must end as a failure instead of throwing or
        // waiting.
        Assert.True(config.FetchAsync(TimeSpan.Zero).IsCompleted);
        Assert.Equal(RemoteFetchStatus.Failure, config.Info.LastFetchStatus);
    }

    /// <summary>Activation completes at once here; its task is read only once it has.</summary>
    private static bool Activated(RemoteConfigService config)
    {
        var task = config.ActivateAsync();
        Assert.True(task.IsCompletedSuccessfully);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Registers the defaults before a source is set, so a fetch knows the expected types when it
    /// checks an answer.
    /// </summary>
    private static RemoteConfigService Configured(TestEngine t, string address)
    {
        var config = RemoteConfigService.For(t.Engine);
        config.SetDefaults(Defaults);
        config.Source = new HttpRemoteValuesSource(t.Engine, address);
        return config;
    }

    private static void Fetch(TestEngine t, RemoteConfigService config) => Drive(t, config.FetchAsync(TimeSpan.Zero));

    // Steps a frame each time the fetch hands work to the main thread, until it is done.
    private static void Drive(TestEngine t, Task task)
    {
        // One round may not be enough, since the fetch can hand work over more than once.
        // WaitForPosted blocks until there is some, and Step then runs it; stepping without the
        // wait would only spin through empty frames. Patience bounds each round, not the whole
        // loop.
        while (!task.IsCompleted)
        {
            Assert.True(t.Engine.MainThread.WaitForPosted(Patience), "the fetch did not end");
            t.Step();
        }
    }
}
