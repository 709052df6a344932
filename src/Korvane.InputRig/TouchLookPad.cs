using System.Numerics;
using Korvane.Engine.UI.Events;

namespace Korvane.InputRig;

/// <summary>
/// The free part of the screen: a finger dragged over it turns the view. It gathers the motion of
/// the frame in pixels for the rig to take.
/// </summary>
public sealed class TouchLookPad : TouchControl, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    private int? _pointer;
    private Vector2 _pending;

    public bool Held => _pointer is not null;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData) => _pointer ??= eventData.PointerId;

    public void OnDrag(PointerEventData eventData)
    {
        if (_pointer == eventData.PointerId)
        {
            _pending += eventData.Delta;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_pointer == eventData.PointerId)
        {
            _pointer = null;
        }
    }

    /// <summary>The pixels dragged since the last call (y down).</summary>
    internal Vector2 TakeMotion()
    {
        var motion = _pending;
        _pending = Vector2.Zero;
        return motion;
    }

    protected override void Release()
    {
        _pointer = null;
        _pending = Vector2.Zero;
    }
}
