/*
 * Feeds scripted mouse, key and touch state into the engine. The helpers change the fields and
 * then step the engine, and Poll copies those fields into the frame's input, so a change stays
 * unseen until a frame runs. Hold and the setters of At and LeftHeld do not step, which lets a
 * test combine several changes in one frame.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Game.Tests.Menus;

/// <summary>A mouse and keyboard the test moves frame by frame, with press, drag and click helpers.</summary>
internal sealed class TestMouse : IInputSource
{
    private readonly GameEngine _engine;
    private readonly HashSet<Key> _keys = new();
    private (Vector2 At, TouchPhase Phase)? _finger;
    private Vector2 _fingerReported;

    public TestMouse(GameEngine engine)
    {
        _engine = engine;
        engine.Input.AddSource(this);
    }

    public Vector2 At { get; set; }

    public bool LeftHeld { get; set; }

    public void Poll(InputFrame frame, int frameNumber)
    {
        // The delta needs the previous position, so it is taken before MousePosition is
        // overwritten.
        frame.MouseDelta = At - frame.MousePosition;
        frame.MousePosition = At;
        frame.SetButton(MouseButton.Left, LeftHeld);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                // Keys that are up are reported as well, so taking a key out of the set releases
                // it in the next frame.
                frame.SetKey(key, _keys.Contains(key));
            }
        }

        if (_finger is { } f)
        {
            // On the first contact _fingerReported may still hold the end of an earlier drag, so
            // the delta is forced to zero.
            frame.Touches.Add(new Touch(0, f.At, f.Phase == TouchPhase.Began ? Vector2.Zero : f.At - _fingerReported, f.Phase));
            _fingerReported = f.At;
            // A phase is reported once: an ended finger disappears, and another rests as
            // Stationary until a helper sets it anew.
            _finger = f.Phase == TouchPhase.Ended ? null : (f.At, TouchPhase.Stationary);
        }
    }

    /// <summary>One finger put down, dragged in steps and lifted, a frame each.</summary>
    public void FingerDrag(Vector2 from, Vector2 to, int steps = 4)
    {
        // With four steps from X 0 to 100 the frames carry deltas of 0, 25, 25, 25, 25 and 0, six
        // frames in all.
        _finger = (from, TouchPhase.Began);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            _finger = (Vector2.Lerp(from, to, i / (float)steps), TouchPhase.Moved);
            Step();
        }

        _finger = (to, TouchPhase.Ended);
        Step();
    }

    public void Step(int frames = 1) => _engine.StepFrames(frames, 1.0 / 60.0);

    public void Press(Vector2 at)
    {
        // The pointer arrives one frame before the button goes down, so the press starts without
        // movement.
        At = at;
        Step();
        LeftHeld = true;
        Step();
    }

    public void MoveTo(Vector2 to, int steps = 4)
    {
        var from = At;
        for (var i = 1; i <= steps; i++)
        {
            At = Vector2.Lerp(from, to, i / (float)steps);
            Step();
        }
    }

    public void Release()
    {
        LeftHeld = false;
        Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Click(Component control) => Click(RectTransform.Of(control.GameObject).ScreenRect.Center);

    public void Tap(Key key)
    {
        _keys.Add(key);
        Step();
        _keys.Remove(key);
        Step();
    }

    public void Hold(Key key, bool held)
    {
        if (held)
        {
            _keys.Add(key);
        }
        else
        {
            _keys.Remove(key);
        }
    }
}
