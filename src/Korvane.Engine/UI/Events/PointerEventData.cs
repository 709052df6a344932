using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Engine.UI.Events;

/// <summary>
/// The state of one pointer (the mouse, per button, or one finger) as handlers see it. Positions
/// are screen pixels, top-left origin, y down. Mouse pointers have negative ids
/// (<see cref="MouseLeftId"/>, <see cref="MouseRightId"/>, <see cref="MouseMiddleId"/>); a finger's id
/// is its finger id.
/// </summary>
public sealed class PointerEventData
{
    public const int MouseLeftId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;

    internal PointerEventData(int pointerId, MouseButton button)
    {
        PointerId = pointerId;
        Button = button;
    }

    public int PointerId { get; }

    /// <summary>The mouse button, or <see cref="MouseButton.Left"/> for a finger.</summary>
    public MouseButton Button { get; }

    public bool IsTouch => PointerId >= 0;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel steps this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object the ray cast hit this frame, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer last entered.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the pointer down; it gets the pointer up.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object a drag goes to (or would go to once the pointer moves far enough).</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks in quick succession on the same object: 1 for a single click, 2 for a double.</summary>
    public int ClickCount { get; internal set; }

    internal float ClickTime { get; set; }

    internal GameObject? LastPress { get; set; }

    /// <summary>A drag handler may clear this on pointer down to drag from the first pixel (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public override string ToString() => $"pointer {PointerId} at {Position} (press {PointerPress?.Name ?? "-"}, drag {PointerDrag?.Name ?? "-"})";
}
