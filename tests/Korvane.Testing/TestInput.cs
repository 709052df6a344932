/*
 * Holds the input state a test sets between frames and copies it into an InputFrame on each Poll.
 * Held keys, buttons, axes and the mouse position stay until the test changes them, while taps,
 * mouse motion and wheel are cleared once copied. Fingers move through their phases across polls,
 * so a test calls the finger methods, polls, and then makes the next change.
 */
using System.Numerics;
using Korvane.Engine.Input;

namespace Korvane.Testing;

/// <summary>Keys, mouse, pad and fingers as a test sets them; motion and wheel last one frame.</summary>
public sealed class TestInput : IInputSource
{
    /// <summary>
    /// Enum.GetValues builds a new array on each call, so the values are fetched once here and not
    /// in Poll.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private readonly Dictionary<int, (Vector2 Position, TouchPhase Phase)> _fingers = new();
    /// <summary>
    /// Position each finger had at the last poll, the base for its next delta. An id is absent
    /// before its first poll and after its end is reported.
    /// </summary>
    private readonly Dictionary<int, Vector2> _reported = new();

    public HashSet<Key> Keys { get; } = new();

    public HashSet<MouseButton> Buttons { get; } = new();

    public Dictionary<GamepadAxis, float> PadAxes { get; } = new();

    public HashSet<GamepadButton> PadButtons { get; } = new();

    public bool PadConnected { get; set; }

    public Vector2 MousePosition { get; set; } = new(640f, 360f);

    /// <summary>Motion for the next frame only.</summary>
    public Vector2 MouseDelta { get; set; }

    public float Wheel { get; set; }

    /// <summary>Keys pressed and released within the next frame.</summary>
    public HashSet<Key> Taps { get; } = new();

    /// <summary>The left mouse button, held from the next frame on while true.</summary>
    public bool LeftHeld
    {
        get => Buttons.Contains(MouseButton.Left);
        set
        {
            if (value)
            {
                Buttons.Add(MouseButton.Left);
            }
            else
            {
                Buttons.Remove(MouseButton.Left);
            }
        }
    }

    public void Hold(Key key) => Keys.Add(key);

    public void Release(Key key) => Keys.Remove(key);

    /// <summary>
    /// Each finger keeps one state, so a FingerMove or FingerUp before the next poll replaces Began
    /// and the frame won't show it.
    /// </summary>
    public void FingerDown(int id, Vector2 at) => _fingers[id] = (at, TouchPhase.Began);

    public void FingerMove(int id, Vector2 at) => _fingers[id] = (at, TouchPhase.Moved);

    /// <summary>
    /// Ends the touch where it last was. The id must be down, or the lookup throws
    /// KeyNotFoundException.
    /// </summary>
    public void FingerUp(int id) => _fingers[id] = (_fingers[id].Position, TouchPhase.Ended);

    public void Poll(InputFrame frame, int frameNumber)
    {
        foreach (var key in AllKeys)
        {
            frame.SetKey(key, Keys.Contains(key));
        }

        // Runs after the held keys, so a key in both sets ends this frame set to false and is set
        // to true again on the next poll.
        foreach (var key in Taps)
        {
            frame.SetKey(key, true);
            frame.SetKey(key, false);
        }

        Taps.Clear();
        foreach (var button in AllButtons)
        {
            frame.SetButton(button, Buttons.Contains(button));
        }

        frame.MousePosition = MousePosition;
        frame.MouseDelta = MouseDelta;
        MouseDelta = Vector2.Zero;
        frame.MouseWheel = Wheel;
        Wheel = 0f;
        frame.GamepadConnected = PadConnected;
        // Nothing here allocates, so tests can count a frame's allocations with this source attached.
        foreach (var axis in AllAxes)
        {
            frame.PadAxes[(int)axis] = PadAxes.GetValueOrDefault(axis);
        }

        foreach (var button in AllPadButtons)
        {
            frame.SetPadButton(button, PadButtons.Contains(button));
        }

        // Leaves before the ToArray below, which allocates.
        if (_fingers.Count == 0)
        {
            return;
        }

        // Walks a copy of the ids because the loop removes and rewrites entries.
        foreach (var id in _fingers.Keys.ToArray())
        {
            var (position, phase) = _fingers[id];
            // Down at (10, 10) gives a zero delta on the first poll; a move to (15, 10) then gives
            // (5, 0).
            var delta = _reported.TryGetValue(id, out var last) ? position - last : Vector2.Zero;
            frame.Touches.Add(new Korvane.Engine.Input.Touch(id, position, delta, phase));
            _reported[id] = position;
            if (phase == TouchPhase.Ended)
            {
                _fingers.Remove(id);
                _reported.Remove(id);
            }
            else
            {
                // Without another call the finger is reported as Stationary from the next poll on,
                // with a zero delta.
                _fingers[id] = (position, TouchPhase.Stationary);
            }
        }
    }
}
