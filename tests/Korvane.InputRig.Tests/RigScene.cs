using Korvane.Engine.Core;
using Korvane.InputRig;

namespace Korvane.InputRig.Tests;

/// <summary>A 1920×1080 screen with the standard rig and input the test drives.</summary>
internal sealed class RigScene : IDisposable
{
    private readonly TestEngine _test = new();

    public RigScene(bool withTouchControls = true)
    {
        Engine.Screen.Width = 1920;
        Engine.Screen.Height = 1080;
        Engine.Input.AddSource(Input);
        Rig = TouchInputRig.Create(Engine, withTouchControls);
    }

    public GameEngine Engine => _test.Engine;

    public TestInput Input { get; } = new() { PadConnected = true, MousePosition = new(960f, 540f) };

    public TouchInputRig Rig { get; }

    public void Step(int frames = 1) => _test.Step(frames);

    /// <summary>The screen centre of a control, in pixels.</summary>
    public System.Numerics.Vector2 Centre(string name) => Rig.FindControl(name)!.RectTransform.ScreenRect.Center;

    public void Dispose() => _test.Dispose();
}
