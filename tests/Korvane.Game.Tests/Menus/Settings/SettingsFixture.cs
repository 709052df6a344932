/*
 * Builds the settings panel in a scene of its own so that tests can click it like a player. The
 * constructor registers the scene, loads it and steps three frames, so Panel is set and laid out
 * before a test touches it. Disposing the fixture disposes the engine.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.Boot;
using Korvane.Game.Menus.Settings;

namespace Korvane.Game.Tests.Menus.Settings;

/// <summary>The settings panel open (or built hidden) over a canvas in a scene of its own, on a 1920×1080 screen, with a test mouse.</summary>
internal sealed class SettingsFixture : IDisposable
{
    public SettingsFixture(bool shown = true)
    {
        Test = new TestEngine();
        Engine.Screen.Width = 1920;
        Engine.Screen.Height = 1080;
        Mouse = new TestMouse(Engine);
        Engine.Scenes.Register("settings", 2, scene =>
        {
            Singletons.EnsureIn(scene);
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // The close callback only counts, which lets a test tell one close from two.
            Panel = SettingsScreen.Build(scene, canvas.Transform, () => Closed++);
            Panel.SetActive(shown);
        });
        Engine.Scenes.LoadSceneNow("settings");
        Mouse.Step(3);
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    public TestMouse Mouse { get; }

    public GameObject Panel { get; private set; } = null!;

    public int Closed { get; private set; }

    /// <summary>
    /// Hidden pages are searched too, so a component can be fetched before its tab is opened; a
    /// missing one throws.
    /// </summary>
    public T Get<T>()
        where T : Component => Panel.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the panel");

    public GameObject Named(string name) => Panel.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).GameObject;

    public void Dispose() => Test.Dispose();
}
