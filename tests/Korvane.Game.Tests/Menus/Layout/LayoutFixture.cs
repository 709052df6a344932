/*
 * Builds a test engine with a fixed screen size, a test mouse and an "editor" scene, then loads
 * that scene. The constructor must finish this setup before it calls Open, which loads the scene
 * by name and steps through the mouse.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.Boot;
using Korvane.Game.Menus.Layout;
using Korvane.Game.Scenes;

namespace Korvane.Game.Tests.Menus.Layout;

/// <summary>The layout editor without its map backdrop, on a 1920×1080 screen, opened and loaded.</summary>
internal sealed class LayoutFixture : IDisposable
{
    /// <summary>
    /// A passed engine, perhaps with settings prepared, belongs to the fixture from here on:
    /// Dispose disposes it.
    /// </summary>
    public LayoutFixture(TestEngine? test = null)
    {
        Test = test ?? new TestEngine();
        Engine.Screen.Width = 1920;
        Engine.Screen.Height = 1080;
        Mouse = new TestMouse(Engine);
        Engine.Scenes.Register("editor", 17, scene =>
        {
            Singletons.EnsureIn(scene);
            Editor = LayoutEditorScene.BuildEditor(scene);
        });
        Open();
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    public TestMouse Mouse { get; }

    /// <summary>
    /// Filled in by the scene builder on every load, so a reference taken before Open points to the
    /// previous editor.
    /// </summary>
    public UICustomizer Editor { get; private set; } = null!;

    public UIDrag Control(string name) => Editor.GameObject.GetComponentsInChildren<UIDrag>().First(d => d.Name == name);

    public RectTransform Rect(string name) => RectTransform.Of(Control(name).GameObject);

    public Button Toolbar(string name) => Engine.FindObjectsOfType<Button>().First(b => b.Name == name);

    /// <summary>Loads the editor scene and waits past its 0.2 s start.</summary>
    public void Open()
    {
        Engine.Scenes.LoadSceneNow("editor");
        // Twenty frames at 60 a second make about 0.33 s.
        Mouse.Step(20);
    }

    public void Dispose() => Test.Dispose();
}
