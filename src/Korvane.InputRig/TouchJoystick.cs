using System.Numerics;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Events;

namespace Korvane.InputRig;

/// <summary>
/// A thumb stick: the finger's offset from the centre of the control, over half its width, gives a
/// value in the unit circle (x right, y forward). The knob child follows the finger.
/// </summary>
public sealed class TouchJoystick : TouchControl, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    private int? _pointer;

    /// <summary>Offsets below this share of the radius read as 0.</summary>
    public float DeadZone { get; set; } = 0.08f;

    /// <summary>The knob image that follows the finger; may be null.</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 Value { get; private set; }

    public bool Held => _pointer is not null;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pointer is not null)
        {
            return;
        }

        _pointer = eventData.PointerId;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_pointer == eventData.PointerId)
        {
            Follow(eventData.Position);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_pointer == eventData.PointerId)
        {
            Release();
        }
    }

    protected override void Release()
    {
        _pointer = null;
        Value = Vector2.Zero;
        if (Knob is not null)
        {
            Knob.AnchoredPosition = Vector2.Zero;
        }
    }

    private void Follow(Vector2 screenPoint)
    {
        var rect = RectTransform.ScreenRect;
        var radius = MathF.Max(1f, rect.Width * 0.5f);
        var offset = (screenPoint - rect.Center) / radius;
        if (offset.LengthSquared() > 1f)
        {
            offset = Vector2.Normalize(offset);
        }

        var length = offset.Length();
        var live = length < DeadZone ? Vector2.Zero : offset * ((length - DeadZone) / (1f - DeadZone) / length);

        // Screen y grows downwards; forward is up.
        Value = new Vector2(live.X, -live.Y);
        if (Knob is not null)
        {
            Knob.AnchoredPosition = offset * (RectTransform.Size.X * 0.5f);
        }
    }
}
