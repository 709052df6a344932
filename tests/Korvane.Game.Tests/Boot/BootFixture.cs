using Korvane.Engine.Core;
using Korvane.Engine.Settings;
using Korvane.Game.Boot;
using Korvane.Game.Scenes;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Tests.Boot;

/// <summary>
/// The real start-up and loading scenes, and a bare "mainmenu" that counts its loads, on a manual
/// clock of 60 frames a second. Times are real seconds since the loading scene opened.
/// </summary>
internal sealed class BootFixture : IDisposable
{
    private readonly Dictionary<string, List<double>> _opened = new(StringComparer.Ordinal);

    public BootFixture(bool withServer = true)
    {
        Test = new TestEngine();
        Engine.Scenes.Register(GameScenes.Startup, GameScenes.StartupIndex, BootScenes.BuildStartup);
        Engine.Scenes.Register(GameScenes.Loading, 1, BootScenes.BuildLoading);
        Engine.Scenes.Register(GameScenes.MainMenu, 2, Singletons.EnsureIn);
        Engine.Scenes.SceneLoaded += scene =>
        {
            if (!_opened.TryGetValue(scene.Name, out var times))
            {
                _opened[scene.Name] = times = new List<double>();
            }

            times.Add(Engine.Time.RealTimeAsDouble);
        };

        if (withServer)
        {
            Server = new FakeRemoteSource();
            RemoteConfigService.For(Engine).Source = Server;
        }
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    public ISettingsStore Store => Engine.Settings;

    public FakeRemoteSource? Server { get; }

    public RemoteConfigFB? RemoteConfig => Engine.FindObjectOfType<RemoteConfigFB>();

    public LoadingMenuManager? Manager => Engine.FindObjectOfType<LoadingMenuManager>();

    public string Active => Engine.Scenes.ActiveScene.Name;

    /// <summary>Real seconds since the (last) loading scene opened.</summary>
    public double Since => Engine.Time.RealTimeAsDouble - Opened(GameScenes.Loading)[^1];

    public IReadOnlyList<double> Opened(string scene) => _opened.TryGetValue(scene, out var t) ? t : [];

    public int MenuLoads => Opened(GameScenes.MainMenu).Count;

    /// <summary>When the last menu load opened, in seconds after the loading scene.</summary>
    public double MenuOpenedAfter => Opened(GameScenes.MainMenu)[^1] - Opened(GameScenes.Loading)[^1];

    public void Start() => Engine.Scenes.LoadSceneNow(GameScenes.StartupIndex);

    /// <summary>Steps until the loading scene is open.</summary>
    public void StartToLoading()
    {
        Start();
        RunUntil(() => Active == GameScenes.Loading, 2);
    }

    public void RunUntil(Func<bool> condition, double maxSeconds)
    {
        var limit = Engine.Time.RealTimeAsDouble + maxSeconds;
        while (!condition())
        {
            Assert.True(Engine.Time.RealTimeAsDouble < limit, $"the condition did not hold within {maxSeconds} s (scene '{Active}')");
            Test.Step();
        }
    }

    /// <summary>Steps until <see cref="Since"/> reaches <paramref name="seconds"/>.</summary>
    public void RunToLoadingTime(double seconds)
    {
        while (Since < seconds)
        {
            Test.Step();
        }
    }

    public void Dispose() => Test.Dispose();
}
