using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Events;

namespace Korvane.InputRig;

/// <summary>
/// An on-screen button that holds its action while any finger (or the mouse, when the cursor is
/// free) is down on it. The rig reads it in the same frame the pointer goes down.
/// </summary>
public sealed class TouchButton : TouchControl, IPointerDownHandler, IPointerUpHandler
{
    private readonly HashSet<int> _pointers = new();
    private int _downFrame = -1;
    private int _upFrame = -1;

    public InputAction Action { get; set; }

    /// <summary>The image's colour at rest.</summary>
    public Color IdleColor { get; set; } = new(1f, 1f, 1f, 0.25f);

    /// <summary>The image's colour while held.</summary>
    public Color PressedColor { get; set; } = new(1f, 1f, 1f, 0.6f);

    public bool Held => _pointers.Count > 0;

    public bool WentDown => _downFrame == Engine.Time.FrameCount;

    public bool WentUp => _upFrame == Engine.Time.FrameCount;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pointers.Add(eventData.PointerId) && _pointers.Count == 1)
        {
            _downFrame = Engine.Time.FrameCount;
            Shade(true);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_pointers.Remove(eventData.PointerId) && _pointers.Count == 0)
        {
            _upFrame = Engine.Time.FrameCount;
            Shade(false);
        }
    }

    protected override void Release()
    {
        if (_pointers.Count > 0)
        {
            _pointers.Clear();
            _upFrame = Engine.Time.FrameCount;
            Shade(false);
        }
    }

    private void Shade(bool pressed)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Color = pressed ? PressedColor : IdleColor;
        }
    }
}
