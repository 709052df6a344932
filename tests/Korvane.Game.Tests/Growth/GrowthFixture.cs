using System.Diagnostics;
using Korvane.Engine.App;
using Korvane.Engine.Core;
using Korvane.Engine.Settings;
using Korvane.Game.Boot;
using Korvane.Services.Analytics;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Tests.Growth;

/// <summary>Records the addresses the game asks the system to open, and opens nothing.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
}

/// <summary>
/// One run of the game for the growth tests: a fresh engine (on a store that may be shared with
/// other runs), activated remote values, and a "mainmenu" scene with the run's singletons.
/// </summary>
internal sealed class GrowthFixture : IDisposable
{
    public GrowthFixture(IReadOnlyDictionary<string, string>? remote = null, ISettingsStore? store = null, Action<Korvane.Engine.Scenes.Scene>? menu = null)
    {
        Test = new TestEngine(settings: store is null ? null : _ => store);
        Engine.App.UrlOpener = Opener;
        // The consent was answered on an earlier run, so the popups the game offers by itself may show.
        File.WriteAllText(Path.Combine(Test.DataPath, Korvane.Services.Consent.ConsentService.FileName), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");
        if (remote is not null)
        {
            RemoteConfigService.For(Engine).Activate(remote);
        }

        Engine.Scenes.Register("mainmenu", 2, scene =>
        {
            Singletons.EnsureIn(scene);
            menu?.Invoke(scene);
        });
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    public RecordingOpener Opener { get; } = new();

    public IReadOnlyList<string> Events => AnalyticsService.For(Engine).Logged;

    public string PromoFile => Path.Combine(Engine.App.PersistentDataPath, "PromoImage.jpg");

    public void LoadMenu() => Engine.Scenes.LoadSceneNow("mainmenu");

    /// <summary>Steps frames until <paramref name="done"/> holds; the real-time limit only guards against a hang.</summary>
    public void StepUntil(Func<bool> done, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"Not done within {seconds} s of real time.");
            Test.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose() => Test.Dispose();
}
