using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Game.Menus;
using Korvane.Game.Menus.Levels;
using Korvane.Game.Menus.Shop;
using Korvane.Game.Progress;
using Korvane.Game.Scenes;
using Korvane.Services.Analytics;

namespace Korvane.Game.Tests.Menus;

/// <summary>
/// The real "mainmenu" scene on a manual clock, with empty map scenes to load into and a test input
/// source for keys, the wheel and mouse motion. Storage can be prepared before the menu starts.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public MenuFixture(Action<GameEngine>? before = null, Func<EngineContext, Korvane.Engine.Settings.ISettingsStore>? settings = null)
    {
        Test = new TestEngine(seed: 5, settings: settings);
        Engine.Input.AddSource(Input);
        Engine.Scenes.Register("mainmenu", 2, MainMenuScene.Build);
        Engine.Scenes.Register("Ddhust", 3, _ => { });
        Engine.Scenes.Register("ProMap", 4, _ => { });
        Engine.Scenes.Register("Stormen", 5, _ => { });
        before?.Invoke(Engine);
        Engine.Scenes.LoadSceneNow("mainmenu");
        Test.Step();
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    public MenuInput Input { get; } = new();

    public MainMenuNew Menu => Engine.FindObjectOfType<MainMenuNew>()!;

    public LevelCanvasManager Levels => Engine.FindObjectsOfType<LevelCanvasManager>(includeInactive: true).Single();

    public WeaponSelection Shop => Engine.FindObjectsOfType<WeaponSelection>(includeInactive: true).Single();

    public Prefs Prefs => Prefs.Required;

    public IReadOnlyList<string> Events => AnalyticsService.For(Engine).Logged;

    public string Scene => Engine.Scenes.ActiveScene.Name;

    public int Count(string line) => Test.Log.Lines.Count(l => l.EndsWith(line, StringComparison.Ordinal));

    public void Seconds(double seconds) => Test.Step((int)Math.Round(seconds * 60));

    public void Tap(Key key)
    {
        Input.Taps.Add(key);
        Test.Step();
    }

    /// <summary>Opens the level panel as the play button does.</summary>
    public LevelCanvasManager OpenLevels()
    {
        Button("Play").Press();
        Test.Step();
        return Levels;
    }

    public WeaponSelection OpenShop()
    {
        Button("Shop").Press();
        Test.Step();
        return Shop;
    }

    public Button Button(string name) => Engine.FindObjectsOfType<Button>(includeInactive: true).First(b => b.GameObject.Name == name);

    /// <summary>A button of one of the confirmation popups (its root object is named <paramref name="dialog"/>).</summary>
    public Button DialogButton(string dialog, string name) => Engine.FindObjectsOfType<Button>(includeInactive: true)
        .Single(b => b.GameObject.Name == name && b.Transform.Parent?.Parent?.GameObject.Name == dialog);

    public void Dispose() => Test.Dispose();

    /// <summary>Key taps, held keys, the wheel and mouse motion, each for the next frame.</summary>
    internal sealed class MenuInput : IInputSource
    {
        public HashSet<Key> Taps { get; } = new();

        public Vector2 MouseDelta { get; set; }

        public float Wheel { get; set; }

        public void Poll(InputFrame frame, int frameNumber)
        {
            foreach (var key in Taps)
            {
                frame.SetKey(key, true);
                frame.SetKey(key, false);
            }

            Taps.Clear();
            frame.MouseDelta = MouseDelta;
            MouseDelta = Vector2.Zero;
            frame.MouseWheel = Wheel;
            Wheel = 0f;
        }
    }
}
